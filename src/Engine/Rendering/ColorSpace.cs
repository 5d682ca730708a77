namespace Quorvel.Engine.Rendering;

/// <summary>The colour space the renderer blends in.</summary>
public enum ColorSpace
{
    /// <summary>Colours are blended as stored (sRGB values).</summary>
    Gamma = 0,

    /// <summary>Colours are converted to linear values before blending.</summary>
    Linear = 1,
}
