using Quorvel.Engine.Content;

namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    private LoadedAssetResolver? _loadedAssets;

    /// <summary>
    /// The asset at <paramref name="address"/> when its bundle is already loaded (held by some
    /// handle), or null: content built from a template reads the atlases and texts that were
    /// loaded before it without starting a load of its own.
    /// </summary>
    public object? GetLoadedAsset(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!_byAddress.TryGetValue(address.ToLowerInvariant(), out var entry)
            || !_loaded.TryGetValue(entry.Bundle, out var bundle)
            || bundle.Handle.Result is not { IsUnloaded: false } loaded)
        {
            return null;
        }
        return loaded.LoadAsset(entry.Asset);
    }

    /// <summary>A resolver for templates' <c>{ asset: address }</c> fields over the loaded bundles.</summary>
    public IContentAssetResolver LoadedAssets => _loadedAssets ??= new LoadedAssetResolver(this);

    private sealed class LoadedAssetResolver(AddressableSystem system) : IContentAssetResolver
    {
        public object? Resolve(Type type, string address) =>
            system.GetLoadedAsset(address) is { } asset && type.IsInstanceOfType(asset) ? asset : null;

        public string? AddressOf(object asset) => null;
    }
}
