namespace Quorvel.Engine.Device;

/// <summary>The graphics API the renderer runs on.</summary>
public enum GraphicsDeviceType
{
    /// <summary>No graphics device (headless).</summary>
    Null,

    /// <summary>OpenGL core profile.</summary>
    OpenGLCore,

    /// <summary>OpenGL ES 3.</summary>
    OpenGLES3,

    /// <summary>Vulkan.</summary>
    Vulkan,
}
