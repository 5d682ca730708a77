namespace Quorvel.UI.Geometry;

/// <summary>Mirroring of a sprite's texture inside its widget.</summary>
public enum SpriteFlip
{
    /// <summary>Drawn as authored.</summary>
    Nothing = 0,

    /// <summary>Mirrored left to right.</summary>
    Horizontally = 1,

    /// <summary>Mirrored top to bottom.</summary>
    Vertically = 2,

    /// <summary>Mirrored on both axes.</summary>
    Both = 3,
}
