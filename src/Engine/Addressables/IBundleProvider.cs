using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

/// <summary>Loads and unloads bundles of the locations that name its <see cref="ProviderId"/>.</summary>
public interface IBundleProvider
{
    /// <summary>The id catalogs use to choose this provider.</summary>
    string ProviderId { get; }

    /// <summary>Starts loading; completes <paramref name="request"/> (now or later, on the main thread).</summary>
    void Provide(BundleProvideRequest request);

    /// <summary>Unloads a bundle this provider loaded (null when the load had failed).</summary>
    void Release(ResourceLocation location, AssetBundle? bundle);

    /// <summary>True when loading the location would download it (not in the package, not cached).</summary>
    bool NeedsDownload(ResourceLocation location, string internalId);

    /// <summary>
    /// Bytes loading the location would download: 0 when it needs no download, else what is still
    /// to fetch (a provider that resumes interrupted downloads leaves out what it already holds).
    /// </summary>
    long DownloadBytes(ResourceLocation location, string internalId) =>
        NeedsDownload(location, internalId) ? location.Data?.BundleSize ?? 0 : 0;
}
