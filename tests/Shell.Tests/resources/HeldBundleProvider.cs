using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>Reads plain bundle files, but only when told to: loads stay pending across frames until <see cref="CompleteAll"/>.</summary>
internal sealed class HeldBundleProvider : IBundleProvider
{
    public const string Id = "HeldBundleProvider";
    private readonly List<BundleProvideRequest> _pending = [];

    public string ProviderId => Id;

    /// <summary>When false, loads complete as soon as they are asked for.</summary>
    public bool Hold { get; set; } = true;

    /// <summary>Bundle loads asked for so far.</summary>
    public int Requests { get; private set; }

    public void Provide(BundleProvideRequest request)
    {
        Requests++;
        _pending.Add(request);
        if (!Hold)
        {
            CompleteAll();
        }
    }

    public void CompleteAll()
    {
        foreach (var request in _pending.ToList())
        {
            request.Complete(AssetBundle.LoadFromStream(File.OpenRead(request.InternalId), request.Location.PrimaryKey));
        }
        _pending.Clear();
    }

    public void Release(ResourceLocation location, AssetBundle? bundle) => bundle?.Unload(true);

    public bool NeedsDownload(ResourceLocation location, string internalId) => false;
}
