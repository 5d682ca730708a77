using System.Text.Json.Serialization;
using Stravane;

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

    /// <summary>The hosts the analytics receiver is reached under (one per edition).</summary>
    public IReadOnlyList<string> AnalyticsHosts { get; init; } = [];

    /// <summary>The HTTP proxy's host name (from the build's proxy address); empty when the build names none.</summary>
    public string ProxyHost { get; init; } = "";

    /// <summary>The port the client reaches the proxy on (from the build's proxy address).</summary>
    public int ProxyPort { get; init; }

    /// <summary>The build's <c>DesktopSdk.AccountSigningKey</c>: the game server checks login tokens with it. Never logged.</summary>
    [JsonIgnore]
    public string AccountSigningKey { get; init; } = "";

    /// <summary>The build's <c>DesktopSdk.StoreSigningKey</c>: the game server checks store receipts with it. Never logged.</summary>
    [JsonIgnore]
    public string StoreSigningKey { get; init; } = "";

    /// <summary>The loopback address the HTTP DNS services give for the gate hosts.</summary>
    public string GateAddress { get; init; } = "127.0.0.1";

    /// <summary>The loopback address the HTTP DNS services give for the resource and CDN hosts.</summary>
    public string ResourceAddress { get; init; } = "127.0.0.1";

    /// <summary>The resource version tag the gate answer carries.</summary>
    public string GitVersion { get; init; } = "1";

    /// <summary>Every host name the server certificate must cover, without duplicates.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> AllHosts =>
        GateHosts.Concat([ResourceHost, CdnHost, DPlusHost, DohHost, UploadHost]).Concat(AnalyticsHosts)
            .Where(h => h.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).ToList();

    /// <summary>
    /// The client's keys and hosts from its build settings, with the dev server's own choices
    /// (the resource and CDN hosts the gate answer names, the version tag) from <paramref name="local"/>.
    /// </summary>
    public static DevServerSettings FromBuild(BuildSettings build, LocalDevSettings local, string origin)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(local);
        var settings = new DevServerSettings
        {
            GateKey = build.Thirdparty.EntryP,
            DPlusKey = build.Servers.DPlusKey,
            DPlusId = build.Servers.DPlusId,
            GateHosts = [build.Servers.GateHostCN, build.Servers.GateHostJP],
            DPlusHost = HostOf(build.Servers.DPlusAddress),
            DohHost = HostOf(build.Servers.DohAddress),
            UploadHost = HostOf(build.Startup.QuestionUploadUrl),
            AnalyticsHosts = [HostOf(build.Analytics.ThinkingServerCN), HostOf(build.Analytics.ThinkingServerJP)],
            ProxyHost = ProxyOf(build.AppConfig.ProxyAddress).Host,
            ProxyPort = ProxyOf(build.AppConfig.ProxyAddress).Port,
            AccountSigningKey = build.DesktopSdk.AccountSigningKey,
            StoreSigningKey = build.DesktopSdk.StoreSigningKey,
            ResourceHost = local.ResourceHost,
            CdnHost = local.CdnHost,
            GitVersion = local.GitVersion,
            GateAddress = local.GateAddress,
            ResourceAddress = local.ResourceAddress,
        };
        settings.Validate(origin);
        return settings;
    }

    /// <summary>The shipped build settings and devserver.settings.json beside the program, or the given files.</summary>
    public static DevServerSettings Load(string? buildOverlayPath = null, string? localPath = null)
    {
        localPath ??= Path.Combine(AppContext.BaseDirectory, "devserver.settings.json");
        BuildSettings build;
        try
        {
            build = BuildSettingsLoader.Load(BuildSettings.DefaultPath, buildOverlayPath);
        }
        catch (BuildSettingsException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        return FromBuild(build, LocalDevSettings.Load(localPath), $"{BuildSettings.DefaultPath} and {localPath}");
    }

    private static bool IsLoopback(string address) =>
        System.Net.IPAddress.TryParse(address, out var ip) && System.Net.IPAddress.IsLoopback(ip);

    // "host", "host:port" or a URL: the host name the client puts in its requests.
    private static string HostOf(string address) =>
        Uri.TryCreate(address.Contains("://", StringComparison.Ordinal) ? address : "http://" + address, UriKind.Absolute, out var uri)
            ? uri.Host
            : address;

    // "host:port" as the client builds its proxy URL from it; an empty address names no proxy.
    private static (string Host, int Port) ProxyOf(string address) =>
        address.Length > 0 && Uri.TryCreate("http://" + address, UriKind.Absolute, out var uri) ? (uri.Host, uri.Port) : ("", 0);

    private void Validate(string path)
    {
        if (GateKey.Length is not (16 or 24 or 32) || GateKey.Any(c => c > 127))
        {
            throw new InvalidDataException($"dev server settings {path}: the gate key must be 16, 24 or 32 ASCII characters");
        }
        if (DPlusKey.Length != 8 || DPlusKey.Any(c => c > 127))
        {
            throw new InvalidDataException($"dev server settings {path}: the D+ key must be 8 ASCII characters");
        }
        if (!IsLoopback(GateAddress) || !IsLoopback(ResourceAddress))
        {
            throw new InvalidDataException($"dev server settings {path}: the gate and resource addresses must be loopback addresses");
        }
        if (GateHosts.Count == 0 || ResourceHost.Length == 0)
        {
            throw new InvalidDataException($"dev server settings {path}: the gate hosts and the resource host are required");
        }
    }
}
