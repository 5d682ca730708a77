namespace Quorvel.DevServer.Game;

/// <summary>Where a game server keeps its players and the keys it checks logins and receipts with.</summary>
public sealed record GameServerOptions
{
    /// <summary>The folder of the players' saved states; null keeps them in memory only (socket tests).</summary>
    public string? StateDirectory { get; init; }

    /// <summary>The build settings' <c>DesktopSdk.AccountSigningKey</c>: login tokens are checked with it. Never logged.</summary>
    public string AccountSigningKey { get; init; } = "";

    /// <summary>The build settings' <c>DesktopSdk.StoreSigningKey</c>: store receipts are checked with it. Never logged.</summary>
    public string StoreSigningKey { get; init; } = "";

    /// <summary>Where the server's log lines go (never given a token or key).</summary>
    public Action<string>? Log { get; init; }
}
