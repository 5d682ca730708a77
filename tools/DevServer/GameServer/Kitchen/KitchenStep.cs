using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>One cooking step: a text key the client translates and its cook time.</summary>
public sealed class KitchenStep
{
    /// <summary>What the step is ("chop", "fry").</summary>
    [JsonPropertyName("key")]
    public string Key { get; init; } = "";

    /// <summary>Its cook time.</summary>
    [JsonPropertyName("ms")]
    public int Ms { get; init; }
}
