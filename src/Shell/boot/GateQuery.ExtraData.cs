/*
 * Writes an entry's extra-data switches and server addresses directly into Global, one after
 * another. Both methods take the same kind of EntryServers: ApplyExtraData may replace its
 * addresses and ApplyServers splits and publishes them, so overrides count only if ApplyExtraData
 * runs first. Global.MaxServerVersion and Global.GitVersion must be set before that, as one
 * decides the check branch and the other is its fallback tag.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stravane;

public static partial class GateQuery
{
    // Switches of the entry's extra data, in their fixed order; returns the proxy flag.
    private static bool ApplyExtraData(string extraData, EntryServers servers)
    {
        if (string.IsNullOrEmpty(extraData))
        {
            return false;
        }
        JsonObject extra;
        try
        {
            // A JSON value that is not an object becomes null in the cast and raises the same
            // exception type as broken JSON.
            extra = JsonUtil.ParseLastWins(extraData) as JsonObject
                ?? throw new GateAnswerException("ExtraData is not a JSON object: " + extraData);
        }
        catch (JsonException ex)
        {
            throw new GateAnswerException("ExtraData is not JSON: " + ex.Message);
        }

        var forceOpenProxy = false;
        if (Member(extra, "WhiteList") is { } whiteList)
        {
            Global.BD = whiteList;
        }
        if (Member(extra, "SkipMaintain") is { } skip)
        {
            // Any 1 in the text switches it on; without the member the current setting stays.
            Global.EnableSkipMaintain = skip.Contains('1', StringComparison.Ordinal);
        }
        if (Thirdparty.IsInChinaServer() && Member(extra, "NewCDN") is { } newCdn
            && Global.CurrentBigVersion() > Global.GetBigVersion(AppConfig.PlatformID == 1 ? "1.19" : "1.12"))
        {
            servers.Resource = newCdn;
        }
        // Comes after NewCDN, so CheckCDN overrides it and a missing CheckCDN keeps it. A client
        // equal to the maximum goes to the OpenProxy branch instead.
        if (Global.MaxServerVersion < Global.CurrentBigVersion())
        {
            GateLog.Info("Use check server data");
            servers.Game = Member(extra, "CheckServer") ?? servers.Game;
            servers.Resource = Member(extra, "CheckCDN") ?? servers.Resource;
            Global.GitVersion = Member(extra, "CheckGitVersion") ?? Global.GitVersion;
            forceOpenProxy = true;
        }
        else if (Member(extra, "OpenProxy") is { } openProxy)
        {
            forceOpenProxy = openProxy == "1";
        }
        return forceOpenProxy;
    }

    private static void ApplyServers(ServerListData entry, EntryServers servers)
    {
        GateLog.Info("final game server: " + servers.Game);
        GateLog.Info("final resources server: " + servers.Resource);
        var game = servers.Game.Split(':');
        Global.GameHost = game[0];
        // Stays -1 for an address without a colon.
        Global.GamePort = -1;
        if (game.Length > 1)
        {
            // Digits only: "host:9000" gives 9000, while "host:" or "host:+9" throws.
            Global.GamePort = int.TryParse(game[1], NumberStyles.None, CultureInfo.InvariantCulture, out var port)
                ? port
                : throw new GateAnswerException($"the game server \"{servers.Game}\" has a port that is not a number");
        }
        var resource = servers.Resource.Split(':');
        Global.ResourceHost = resource[0];
        Global.ResourcePostfix = resource.Length > 1 ? resource[1] : "";
        Global.ServerStatus = entry.Status;
        Global.SpecialSwitch = entry.SpecialSwitch;
        Global.MaintainDesc = entry.MaintainDesc;
        Global.ExtraData = entry.ExtraData;
    }

    // A member's text: a string's own text, any other value in its JSON form; null when absent.
    private static string? Member(JsonObject extra, string name) =>
        extra.TryGetPropertyValue(name, out var value)
            ? value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : value?.ToJsonString() ?? "null"
            : null;
}
