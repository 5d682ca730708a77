namespace Quorvel.UI.Geometry;

/// <summary>How a sprite covers its widget.</summary>
public enum SpriteType
{
    /// <summary>The whole sprite stretched over the widget.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>The sprite's inner part repeated over the widget.</summary>
    Tiled = 2,

    /// <summary>Part of the sprite, by fill direction and fill amount (bars, timers).</summary>
    Filled = 3,
}
