namespace Quorvel.Engine.Content;

/// <summary>Turns asset addresses in content files into assets and back (textures, atlases, fonts, clips).</summary>
public interface IContentAssetResolver
{
    /// <summary>The asset of type <paramref name="type"/> at <paramref name="address"/>, or null when there is none.</summary>
    object? Resolve(Type type, string address);

    /// <summary>The address of <paramref name="asset"/>, or null when it has none.</summary>
    string? AddressOf(object asset);
}
