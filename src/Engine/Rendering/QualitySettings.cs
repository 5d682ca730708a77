namespace Quorvel.Engine.Rendering;

/// <summary>Process-wide rendering choices made at start-up.</summary>
public static class QualitySettings
{
    /// <summary>The colour space the renderer works in; vertex colours follow it.</summary>
    public static ColorSpace ActiveColorSpace { get; set; } = ColorSpace.Gamma;

    /// <summary>Converts one sRGB channel value (0–1) to linear.</summary>
    public static float GammaToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
}
