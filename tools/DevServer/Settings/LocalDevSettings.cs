using System.Text.Json;

namespace Quorvel.DevServer.Settings;

/// <summary>What only the dev server decides (devserver.settings.json): the hosts its gate answer names.</summary>
public sealed class LocalDevSettings
{
    /// <summary>The resource server's host name in the gate answer.</summary>
    public string ResourceHost { get; init; } = "";

    /// <summary>The new CDN's host name ("NewCDN", "CheckCDN").</summary>
    public string CdnHost { get; init; } = "";

    /// <summary>The resource version tag in the gate answer.</summary>
    public string GitVersion { get; init; } = "1";

    /// <summary>The address the HTTP DNS services give for the gate hosts.</summary>
    public string GateAddress { get; init; } = "127.0.0.1";

    /// <summary>The address the HTTP DNS services give for the resource and CDN hosts.</summary>
    public string ResourceAddress { get; init; } = "127.0.0.1";

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the file; a missing, unreadable or misspelt one throws <see cref="InvalidDataException"/>.</summary>
    public static LocalDevSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<LocalDevSettings>(File.ReadAllText(path), s_json)
                ?? throw new InvalidDataException($"dev server settings {path}: the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"dev server settings {path}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"dev server settings {path}: {e.Message}", e);
        }
    }
}
