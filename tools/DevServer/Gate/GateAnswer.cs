using System.Text.Json.Nodes;
using Quorvel.DevServer.Scenarios;

namespace Quorvel.DevServer.Gate;

/// <summary>Turns a scenario's <c>GateInfo</c> into the JSON text the client deciphers.</summary>
internal static class GateAnswer
{
    /// <summary>Fills "${mac}" with the asking device and writes each entry's <c>ExtraData</c> object as its JSON text.</summary>
    internal static string Build(JsonObject answer, string mac)
    {
        var info = (JsonObject)answer.DeepClone();
        Placeholders.Apply(info, new Dictionary<string, string> { ["mac"] = mac });
        if (info["ServerInfo"]?["ServerList"] is JsonArray list)
        {
            foreach (var entry in list.OfType<JsonObject>())
            {
                if (entry["ExtraData"] is JsonObject extra)
                {
                    entry["ExtraData"] = extra.ToJsonString();
                }
            }
        }
        return info.ToJsonString();
    }
}
