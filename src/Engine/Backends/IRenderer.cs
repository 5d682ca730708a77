using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>
/// What the engine and UI draw through: textures by handle, batches of textured triangles with
/// scissor clipping, render targets with pixel read-back, and overlay text. Pixel data is RGBA,
/// 4 bytes per pixel, rows from top to bottom. Called on the main thread only.
/// </summary>
public interface IRenderer
{
    /// <summary>Uploads a texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels.</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter);

    /// <summary>Replaces a rectangle of a texture's pixels.</summary>
    void UpdateTexture(TextureHandle texture, RectInt region, ReadOnlySpan<byte> rgba);

    /// <summary>Frees a texture; drawing with it afterwards draws untextured.</summary>
    void ReleaseTexture(TextureHandle texture);

    /// <summary>Creates an off-screen target whose colour buffer can also be drawn as a texture.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height);

    /// <summary>The texture that shows a render target's contents.</summary>
    TextureHandle GetRenderTargetTexture(RenderTargetHandle target);

    /// <summary>Frees a render target and its texture.</summary>
    void ReleaseRenderTarget(RenderTargetHandle target);

    /// <summary>Starts a frame on the screen, cleared to <paramref name="clearColor"/>.</summary>
    void BeginFrame(Color32 clearColor);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>Directs drawing to <paramref name="target"/> (the screen handle: back to the screen).</summary>
    void SetRenderTarget(RenderTargetHandle target);

    /// <summary>Clears the current target.</summary>
    void Clear(Color32 color);

    /// <summary>Size in pixels of the current target.</summary>
    (int Width, int Height) TargetSize { get; }

    /// <summary>Draws one batch of triangles into the current target.</summary>
    void DrawTriangles(in TriangleBatch batch);

    /// <summary>Draws overlay text at target pixel (x, y) (top-left of the text), for developer overlays.</summary>
    void DrawText(string text, int x, int y, int fontSize, Color32 color);

    /// <summary>Reads a target's pixels into <paramref name="rgba"/> (width × height × 4 bytes).</summary>
    void ReadPixels(RenderTargetHandle target, Span<byte> rgba);
}
