namespace Quorvel.Engine.Addressables;

/// <summary>Fetches remote catalog files (catalog, hash, signature); installed by the application.</summary>
public interface ICatalogTransport
{
    /// <summary>
    /// Fetches <paramref name="url"/> and calls <paramref name="done"/> on the main thread with the
    /// bytes, or with null and a description of the failure.
    /// </summary>
    void Get(string url, Action<byte[]?, string?> done);
}
