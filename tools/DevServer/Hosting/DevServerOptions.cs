using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Hosting;

/// <summary>How <see cref="DevServers"/> starts: folders, ports (0 picks a free one), scenario, settings.</summary>
public sealed class DevServerOptions
{
    /// <summary>The folder for certificates, uploads and analytics events; made when missing.</summary>
    public required string StateDirectory { get; init; }

    /// <summary>The static CDN folder; null means "cdn" under the state folder.</summary>
    public string? CdnDirectory { get; init; }

    /// <summary>The catalog signing key (PEM) the CDN signs a catalog again with after a scenario changed it; null: it cannot.</summary>
    public string? CatalogSigningKeyPath { get; init; }

    /// <summary>The scenario files' folder; null means "scenarios" beside the program.</summary>
    public string? ScenarioDirectory { get; init; }

    /// <summary>The notice board's texts; null means Notice/notices.json beside the program.</summary>
    public string? NoticeFile { get; init; }

    /// <summary>The scenario selected at start.</summary>
    public string Scenario { get; init; } = "normal";

    /// <summary>The keys and hosts; null means the shipped build settings and devserver.settings.json.</summary>
    public DevServerSettings? Settings { get; init; }

    /// <summary>The game server's TCP port.</summary>
    public int GamePort { get; init; }

    /// <summary>The gate's HTTPS port.</summary>
    public int GatePort { get; init; }

    /// <summary>The D+ HTTP DNS service's plain HTTP port.</summary>
    public int DPlusPort { get; init; }

    /// <summary>The DNS-over-HTTPS service's port.</summary>
    public int DohPort { get; init; }

    /// <summary>The CDN's HTTPS port.</summary>
    public int CdnPort { get; init; }

    /// <summary>The upload endpoint's HTTPS port.</summary>
    public int UploadPort { get; init; }

    /// <summary>The analytics receiver's HTTPS port.</summary>
    public int AnalyticsPort { get; init; }

    /// <summary>The HTTP proxy's port (CONNECT to the dev servers only).</summary>
    public int ProxyPort { get; init; }

    /// <summary>Where the chosen ports are written as JSON; null writes none.</summary>
    public string? PortsFile { get; init; }

    /// <summary>Servers started beside the HTTP ones (the game server).</summary>
    public IReadOnlyList<IDevService> Services { get; init; } = [];

    /// <summary>Receives every log line; null writes them to standard output.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The clock for certificate validity, upload names and the notice board's day.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
