namespace Quorvel.DevServer.Scenarios;

/// <summary>CDN files that fail or arrive late, as a broken or overloaded edge node would serve them.</summary>
public sealed class CdnBehaviour
{
    /// <summary>The status the failing files answer.</summary>
    public int FailStatusCode { get; init; } = 503;

    /// <summary>Endings of request paths that fail ("/update/Addressables/", ".bundle"); empty fails nothing.</summary>
    public IReadOnlyList<string> FailPathEndings { get; init; } = [];

    /// <summary>How long the late files wait before their answer starts.</summary>
    public int DelayMilliseconds { get; init; }

    /// <summary>Endings of request paths that wait <see cref="DelayMilliseconds"/> first.</summary>
    public IReadOnlyList<string> DelayPathEndings { get; init; } = [];

    /// <summary>Whether a request for <paramref name="path"/> fails.</summary>
    /// <summary>A sub-folder of the CDN folder served instead of it (a content variant), or null.</summary>
    public string? Folder { get; init; }

    /// <summary>
    /// A member of the remote catalog ("assets/0/bundle": names and list indexes) served as null;
    /// the catalog's signature is made again when the CDN has the signing key.
    /// </summary>
    public string? CatalogNullMember { get; init; }

    public bool Fails(string path) => EndsWithAny(path, FailPathEndings);

    /// <summary>Whether a request for <paramref name="path"/> waits first.</summary>
    public bool Delays(string path) => DelayMilliseconds > 0 && EndsWithAny(path, DelayPathEndings);

    private static bool EndsWithAny(string path, IReadOnlyList<string> endings) =>
        endings.Any(e => e.Length > 0 && path.EndsWith(e, StringComparison.OrdinalIgnoreCase));
}
