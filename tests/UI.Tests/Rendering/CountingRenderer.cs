/*
 * Stands in for a real backend in the UI renderer's tests by keeping numbers instead of pixels. A
 * test renders into it, reads the counts and calls Reset before the next pass. Calls that do not
 * bear on the counts do nothing or return a default handle.
 */
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;

namespace Quorvel.UI.Tests.Rendering;

/// <summary>A renderer that only counts what it is asked to draw, allocating nothing per call.</summary>
internal sealed class CountingRenderer : IRenderer
{
    private int _nextTexture;

    public int Batches { get; private set; }
    public int Triangles { get; private set; }
    public int Uploads { get; private set; }
    /// <summary>
    /// The capacity is reserved up front and Clear keeps it, so recording textures costs no
    /// allocation during a measured frame.
    /// </summary>
    public List<TextureHandle> BatchTextures { get; } = new(64);

    public (int Width, int Height) TargetSize => (720, 1280);

    /// <summary>
    /// Starts a new count of draws. Uploads and the texture numbering run on, since textures
    /// created earlier stay in use.
    /// </summary>
    public void Reset()
    {
        Batches = Triangles = 0;
        BatchTextures.Clear();
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter)
    {
        Uploads++;
        // Incremented before use, so handles start at 1 and no two textures share one.
        return new TextureHandle(++_nextTexture);
    }

    public void UpdateTexture(TextureHandle texture, RectInt region, ReadOnlySpan<byte> rgba) => Uploads++;

    public void DrawTriangles(in TriangleBatch batch)
    {
        Batches++;
        Triangles += batch.TriangleCount;
        // Stops at the reserved capacity, because growing the list would allocate. Batches counts
        // on past that point, so the two can differ in a large frame.
        if (BatchTextures.Count < BatchTextures.Capacity)
        {
            BatchTextures.Add(batch.Texture);
        }
    }

    public void ReleaseTexture(TextureHandle texture)
    {
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height) => default;

    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target) => default;

    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
    }

    public void BeginFrame(Color32 clearColor)
    {
    }

    public void EndFrame()
    {
    }

    public void SetRenderTarget(RenderTargetHandle target)
    {
    }

    public void Clear(Color32 color)
    {
    }

    public void DrawText(string text, int x, int y, int fontSize, Color32 color)
    {
    }

    public void ReadPixels(RenderTargetHandle target, Span<byte> rgba)
    {
    }
}
