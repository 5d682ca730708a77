namespace Quorvel.Engine.Assets.Bundles;

/// <summary>What an asset in a bundle is; the number is stored in the bundle's table of contents.</summary>
public enum AssetKind : byte
{
    /// <summary>An object tree as YAML (<see cref="TemplateAsset"/>).</summary>
    Template = 1,

    /// <summary>A PNG or JPEG image (<see cref="Texture2D"/>).</summary>
    Texture = 2,

    /// <summary>A rectangle of a texture in the same bundle (<see cref="Sprite"/>).</summary>
    Sprite = 3,

    /// <summary>Named sprites over one texture in the same bundle (<see cref="SpriteAtlas"/>).</summary>
    SpriteAtlas = 4,

    /// <summary>An encoded sound (<see cref="AudioClip"/>).</summary>
    AudioClip = 5,

    /// <summary>An encoded video (<see cref="VideoClip"/>).</summary>
    VideoClip = 6,

    /// <summary>Text or bytes (<see cref="TextAsset"/>).</summary>
    Text = 7,
}
