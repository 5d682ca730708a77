using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;

namespace Quorvel.App.Sample;

/// <summary>The sample screen's one asset, its atlas, under the address "ui/sample_atlas".</summary>
internal sealed class SampleAssets(SpriteAtlas atlas) : IContentAssetResolver
{
    public const string AtlasAddress = "ui/sample_atlas";

    public object? Resolve(Type type, string address) =>
        address == AtlasAddress && type.IsAssignableFrom(typeof(SpriteAtlas)) ? atlas : null;

    public string? AddressOf(object asset) => ReferenceEquals(asset, atlas) ? AtlasAddress : null;
}
