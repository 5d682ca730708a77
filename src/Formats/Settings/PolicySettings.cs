namespace Stravane;

/// <summary>Hosts of the legal documents the consent pages link to (each with its scheme, no trailing "/").</summary>
public sealed record PolicySettings
{
    /// <summary>The mainland edition's documents on iOS builds.</summary>
    public string HostIOS { get; init; } = "";

    /// <summary>The mainland edition's documents on Android builds.</summary>
    public string HostAndroid { get; init; } = "";

    /// <summary>The Japanese edition's documents on iOS builds.</summary>
    public string HostJapanIOS { get; init; } = "";

    /// <summary>The Japanese edition's documents on Android builds.</summary>
    public string HostJapanAndroid { get; init; } = "";
}
