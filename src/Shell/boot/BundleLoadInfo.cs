using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;

/// <summary>Which way a bundle is read: not at all, from a local source, or with a web request.</summary>
public enum BundleLoadType
{
    /// <summary>The location cannot be loaded.</summary>
    None,

    /// <summary>From memory or a file (package, preload cache, download cache).</summary>
    Local,

    /// <summary>With a web request.</summary>
    Web,
}

/// <summary>The load-information table: the way and the path of one bundle load.</summary>
public readonly record struct BundleLoadInfo(BundleLoadType Type, string Path)
{
    /// <summary>True for ids on a server, which must be fetched with a web request.</summary>
    public static bool ShouldUseWebRequest(string path) =>
        path.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || path.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>Decides the way and path for a location whose transformed id is <paramref name="internalId"/>.</summary>
    public static BundleLoadInfo For(ResourceLocation location, string internalId, BundleDownloadCache cache, RuntimePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(internalId);
        ArgumentNullException.ThrowIfNull(cache);
        if (location.Data is not { } options)
        {
            return new BundleLoadInfo(BundleLoadType.None, internalId);
        }
        if (platform == RuntimePlatform.Android && internalId.StartsWith("jar:", StringComparison.Ordinal))
        {
            return new BundleLoadInfo(options.UseWebRequestForLocalBundles ? BundleLoadType.Web : BundleLoadType.Local, internalId);
        }
        if (ShouldUseWebRequest(internalId))
        {
            return cache.Has(options.Hash)
                ? new BundleLoadInfo(BundleLoadType.Local, internalId)
                : new BundleLoadInfo(BundleLoadType.Web, internalId.Replace('\\', '/'));
        }
        if (options.UseWebRequestForLocalBundles)
        {
            // The file URL of the full path: "file:///" and the path's parts, escaped. An absolute
            // path that starts with "/" must not add a fourth slash, which would name a network share.
            return new BundleLoadInfo(BundleLoadType.Web, new Uri(System.IO.Path.GetFullPath(internalId.Replace('\\', '/'))).AbsoluteUri);
        }
        return new BundleLoadInfo(BundleLoadType.Local, internalId);
    }
}
