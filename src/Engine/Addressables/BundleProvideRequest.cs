using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

/// <summary>One bundle load handed to a provider: where from, and how to report progress and the end.</summary>
public sealed class BundleProvideRequest
{
    private readonly AsyncOperationHandle<AssetBundle> _handle;

    internal BundleProvideRequest(ResourceLocation location, string internalId, AsyncOperationHandle<AssetBundle> handle)
    {
        Location = location;
        InternalId = internalId;
        _handle = handle;
    }

    /// <summary>The location being loaded.</summary>
    public ResourceLocation Location { get; }

    /// <summary>The location's id after the internal-id transform: the path or URL to read.</summary>
    public string InternalId { get; }

    /// <summary>True once completed or failed.</summary>
    public bool IsDone => _handle.IsDone;

    /// <summary>Reports bytes downloaded so far out of the total.</summary>
    public void ReportDownload(long downloaded, long total)
    {
        _handle.SetDownload(downloaded, total);
        _handle.SetProgress(total > 0 ? (float)downloaded / total : 0f);
    }

    /// <summary>Ends the load with the bundle.</summary>
    public void Complete(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        _handle.Succeed(bundle);
    }

    /// <summary>Ends the load with a failure, which is logged.</summary>
    public void Fail(string message) => _handle.Fail(message);
}
