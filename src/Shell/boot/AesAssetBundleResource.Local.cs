using Quorvel.Engine.Logging;

public sealed partial class AesAssetBundleResource
{
    // Source bytes, in order: the preload cache (consumed), the file itself, the download cache file.
    private void LoadLocalAssetBundle(string path, uint crc)
    {
        _ = crc; // checked against the cache file below and at download; in-package files are trusted
        var name = Path.GetFileName(path.Replace('\\', '/'));
        if (AESMemoryManager.TakePreloadData(name) is { } preloaded)
        {
            CompleteFrom(new MemoryStream(preloaded, writable: false), path);
            return;
        }
        if (!BundleLoadInfo.ShouldUseWebRequest(path) && File.Exists(path))
        {
            CompleteFrom(OpenRead(path), path);
            return;
        }
        var cached = m_Provider.Cache.PathOf(m_Options!.Hash);
        if (!File.Exists(cached))
        {
            m_ProvideHandle.Fail(InvalidPath(path));
            return;
        }
        string? fault;
        try
        {
            fault = BundleDigest.CheckFile(cached, m_Options);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fault = ex.Message;
        }
        if (fault is not null)
        {
            // A damaged cache file is dropped and the bundle fetched again.
            Log.Warning($"cached bundle {cached} is damaged ({fault}); downloading it again");
            TryDelete(cached);
            m_InternalId = path.Replace('\\', '/');
            BeginWebLoad();
            return;
        }
        CompleteFromCacheFile(cached);
    }

    private static FileStream OpenRead(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
}
