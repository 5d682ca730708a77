namespace Quorvel.Engine.Device;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright portrait.</summary>
    Portrait,

    /// <summary>Upside-down portrait.</summary>
    PortraitUpsideDown,

    /// <summary>Landscape, turned counter-clockwise.</summary>
    LandscapeLeft,

    /// <summary>Landscape, turned clockwise.</summary>
    LandscapeRight,

    /// <summary>Follows the device sensor.</summary>
    AutoRotation,
}
