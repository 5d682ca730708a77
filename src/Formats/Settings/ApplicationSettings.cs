namespace Stravane;

/// <summary>The application's package identity and the QA package id of each edition.</summary>
public sealed record ApplicationSettings
{
    /// <summary>This app's application (package) id.</summary>
    public required string Identifier { get; init; }

    public required string QaPackageIdCN { get; init; }
    public required string QaPackageIdJP { get; init; }
}
