using System.Collections.Concurrent;

public static partial class AESMemoryManager
{
    private static ConcurrentDictionary<string, byte[]> m_dicPreloadFiles => BootState.Current.m_dicPreloadFiles;

    /// <summary>Reads an in-package bundle into the preload cache once; a name already cached is left alone.</summary>
    public static void PreloadResouces(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (m_dicPreloadFiles.ContainsKey(assetName))
        {
            return;
        }
        if (!BundleFileName.IsPlain(assetName))
        {
            LogPreloadFailure(assetName, new ArgumentException("not a plain file name"));
            return;
        }
        try
        {
            m_dicPreloadFiles.TryAdd(assetName, File.ReadAllBytes(Path.Combine(InPackageFolder, assetName)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogPreloadFailure(assetName, ex);
        }
    }

    /// <summary>True when the preload cache holds <paramref name="assetName"/>.</summary>
    public static bool HasPreloadFile(string assetName) => m_dicPreloadFiles.ContainsKey(assetName);

    /// <summary>The cached (still encrypted) bytes of <paramref name="assetName"/>, or null.</summary>
    public static byte[]? GetPreloadData(string assetName) =>
        m_dicPreloadFiles.TryGetValue(assetName, out var bytes) ? bytes : null;

    /// <summary>Removes <paramref name="assetName"/> from the preload cache when present.</summary>
    public static void RemovePreloadFile(string assetName) => m_dicPreloadFiles.TryRemove(assetName, out _);

    /// <summary>Takes <paramref name="assetName"/> out of the preload cache, or null when absent.</summary>
    public static byte[]? TakePreloadData(string assetName) =>
        m_dicPreloadFiles.TryRemove(assetName, out var bytes) ? bytes : null;

    /// <summary>Number of bundles in the preload cache.</summary>
    public static int PreloadCount => m_dicPreloadFiles.Count;

    /// <summary>Empties the preload cache and runs a garbage collection.</summary>
    public static void ClearAllPreloadAssets()
    {
        m_dicPreloadFiles.Clear();
        BackgroundCollection.Run();
    }
}
