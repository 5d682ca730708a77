using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Settings;

/// <summary>The keys and host names the client is built with, which the servers must match.</summary>
public sealed class DevServerSettings
{
    /// <summary>The gate cipher's key (16, 24 or 32 ASCII characters).</summary>
    public string GateKey { get; init; } = "";

    /// <summary>The D+ account's DES key (8 ASCII characters).</summary>
    public string DPlusKey { get; init; } = "";

    /// <summary>The D+ account id the client sends as "id".</summary>
    public string DPlusId { get; init; } = "";

    /// <summary>The gate host names of both editions; the first is the default in answers.</summary>
    public IReadOnlyList<string> GateHosts { get; init; } = [];

    /// <summary>The resource server's host name, as the gate answer names it.</summary>
    public string ResourceHost { get; init; } = "";

    /// <summary>The host of the new CDN ("NewCDN", "CheckCDN").</summary>
    public string CdnHost { get; init; } = "";

    /// <summary>The host the D+ HTTP DNS service is reached under.</summary>
    public string DPlusHost { get; init; } = "";

    /// <summary>The host the DNS-over-HTTPS service is reached under.</summary>
    public string DohHost { get; init; } = "";

    /// <summary>The host the upload endpoint is reached under.</summary>
    public string UploadHost { get; init; } = "";

    /// <summary>The host the analytics receiver is reached under.</summary>
    public string AnalyticsHost { get; init; } = "";

    /// <summary>The resource version tag the gate answer carries.</summary>
    public string GitVersion { get; init; } = "1";

    /// <summary>Every host name the server certificate must cover, without duplicates.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> AllHosts =>
        GateHosts.Concat([ResourceHost, CdnHost, DPlusHost, DohHost, UploadHost, AnalyticsHost])
            .Where(h => h.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).ToList();

    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a settings file and checks that the keys have lengths the ciphers accept.</summary>
    public static DevServerSettings Load(string path)
    {
        DevServerSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<DevServerSettings>(File.ReadAllText(path), s_json)
                ?? throw new InvalidDataException("the file holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"dev server settings {path}: {e.Message}", e);
        }
        settings.Validate(path);
        return settings;
    }

    /// <summary>The settings file shipped beside the program.</summary>
    public static DevServerSettings LoadDefault() =>
        Load(Path.Combine(AppContext.BaseDirectory, "devserver.settings.json"));

    private void Validate(string path)
    {
        if (GateKey.Length is not (16 or 24 or 32) || GateKey.Any(c => c > 127))
        {
            throw new InvalidDataException($"dev server settings {path}: gateKey must be 16, 24 or 32 ASCII characters");
        }
        if (DPlusKey.Length != 8 || DPlusKey.Any(c => c > 127))
        {
            throw new InvalidDataException($"dev server settings {path}: dPlusKey must be 8 ASCII characters");
        }
        if (GateHosts.Count == 0 || ResourceHost.Length == 0)
        {
            throw new InvalidDataException($"dev server settings {path}: gateHosts and resourceHost are required");
        }
    }
}
