namespace Quorvel.Engine.Backends;

/// <summary>A texture held by the renderer; the default handle draws untextured (white).</summary>
public readonly record struct TextureHandle(int Id)
{
    /// <summary>The untextured handle.</summary>
    public static TextureHandle None => default;

    /// <summary>True for the untextured handle.</summary>
    public bool IsNone => Id == 0;
}
