namespace Quorvel.Engine.Backends;

/// <summary>An off-screen render target held by the renderer; the default handle is the screen.</summary>
public readonly record struct RenderTargetHandle(int Id)
{
    /// <summary>The screen (the window's back buffer).</summary>
    public static RenderTargetHandle Screen => default;

    /// <summary>True for the screen.</summary>
    public bool IsScreen => Id == 0;
}
