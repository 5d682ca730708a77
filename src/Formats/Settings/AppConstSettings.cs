namespace Stravane;

/// <summary>Initial values of the build-dependent members of <see cref="AppConst"/>.</summary>
public sealed record AppConstSettings
{
    public required bool DebugMode { get; init; }
    public required bool UpdateMode { get; init; }
    public required bool EnableLog { get; init; }

    /// <summary>File extension of asset bundles, shared with the content build.</summary>
    public required string ExtName { get; init; }

    public required string FILE_LIST_NAME { get; init; }

    /// <summary>The local development web address handed to scripts.</summary>
    public required string WebUrl { get; init; }
}
