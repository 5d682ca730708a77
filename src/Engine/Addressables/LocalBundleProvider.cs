/*
 * Opens the file named by a request's internal id and completes or fails the request before
 * Provide returns. The resulting bundle owns the file stream, so the file stays open until Release
 * unloads the bundle. No location ever counts as a download here, so the interface's default
 * DownloadBytes gives 0.
 */
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

/// <summary>Loads unencrypted bundle files from the file system.</summary>
public sealed class LocalBundleProvider : IBundleProvider
{
    /// <summary>The id catalogs use for this provider.</summary>
    public const string Id = "LocalBundleProvider";

    /// <inheritdoc />
    public string ProviderId => Id;

    /// <inheritdoc />
    public void Provide(BundleProvideRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            var stream = new FileStream(request.InternalId, FileMode.Open, FileAccess.Read, FileShare.Read);
            // LoadFromStream owns the stream by default and disposes it when the table of contents
            // cannot be read.
            request.Complete(AssetBundle.LoadFromStream(stream, request.Location.PrimaryKey));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BundleFormatException or ArgumentException)
        {
            request.Fail($"Unable to load asset bundle from : {request.InternalId}: {ex.Message}");
        }
    }

    /// <inheritdoc />
    public void Release(ResourceLocation location, AssetBundle? bundle) => bundle?.Unload(true);

    /// <inheritdoc />
    public bool NeedsDownload(ResourceLocation location, string internalId) => false;
}
