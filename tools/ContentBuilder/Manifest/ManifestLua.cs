using System.Text.Json.Serialization;

namespace Quorvel.ContentBuilder.Manifest;

/// <summary>Where the Lua sources are, and the bundle and labels of their script text assets.</summary>
public sealed record ManifestLua
{
    /// <summary>The Lua root below the content folder; cache keys are paths below it.</summary>
    [JsonPropertyName("folder")]
    public string Folder { get; init; } = "lua";

    /// <summary>The script bundle's base name.</summary>
    [JsonPropertyName("bundle")]
    public string Bundle { get; init; } = "lua_scripts";

    /// <summary>Labels of every script text asset: the script labels and the download labels of both editions.</summary>
    [JsonPropertyName("labels")]
    public IReadOnlyList<string> Labels { get; init; } = ["lua", "lua_jp", "preload", "preload_jp"];

    /// <summary>How many script files one text asset holds.</summary>
    [JsonPropertyName("filesPerAsset")]
    public int FilesPerAsset { get; init; } = 100;
}
