using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>
/// A renderer without a display: it keeps texture pixels, records every draw call of the
/// current frame for tests to inspect, and reads back targets as their last clear colour
/// (it does not rasterise triangles).
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<int, HeadlessSurface> _textures = [];
    private readonly Dictionary<int, (HeadlessSurface Surface, int TextureId)> _targets = [];
    private readonly List<DrawRecord> _draws = [];
    private readonly List<TextRecord> _texts = [];
    private readonly HeadlessSurface _screen;
    private RenderTargetHandle _current;
    private int _nextId = 1;

    /// <summary>Creates a renderer whose screen is <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public HeadlessRenderer(int width, int height) => _screen = new HeadlessSurface(width, height);

    /// <summary>Draw calls since the current frame began.</summary>
    public IReadOnlyList<DrawRecord> Draws => _draws;

    /// <summary>Overlay texts since the current frame began.</summary>
    public IReadOnlyList<TextRecord> Texts => _texts;

    /// <summary>Frames ended so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Number of live textures (render target textures included).</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Whether a frame is open (between begin and end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Changes the screen size (the window was resized).</summary>
    public void ResizeScreen(int width, int height) => _screen.Resize(width, height);

    /// <summary>The pixels of a texture, for tests.</summary>
    public ReadOnlySpan<byte> GetTexturePixels(TextureHandle texture) => Texture(texture).Pixels;

    /// <inheritdoc />
    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter)
    {
        var surface = new HeadlessSurface(width, height);
        if (!rgba.IsEmpty)
        {
            surface.Write(new RectInt(0, 0, width, height), rgba);
        }
        var id = _nextId++;
        _textures.Add(id, surface);
        return new TextureHandle(id);
    }

    /// <inheritdoc />
    public void UpdateTexture(TextureHandle texture, RectInt region, ReadOnlySpan<byte> rgba) => Texture(texture).Write(region, rgba);

    /// <inheritdoc />
    public void ReleaseTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    /// <inheritdoc />
    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var texture = CreateTexture(width, height, default, TextureFilter.Bilinear);
        var id = _nextId++;
        _targets.Add(id, (_textures[texture.Id], texture.Id));
        return new RenderTargetHandle(id);
    }

    /// <inheritdoc />
    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target) => new(Target(target).TextureId);

    /// <inheritdoc />
    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        if (_targets.Remove(target.Id, out var entry))
        {
            _textures.Remove(entry.TextureId);
        }
        if (_current == target)
        {
            _current = RenderTargetHandle.Screen;
        }
    }

    /// <inheritdoc />
    public void BeginFrame(Color32 clearColor)
    {
        _draws.Clear();
        _texts.Clear();
        _current = RenderTargetHandle.Screen;
        _screen.Fill(clearColor);
        InFrame = true;
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        InFrame = false;
        _current = RenderTargetHandle.Screen;
        FramesPresented++;
    }

    /// <inheritdoc />
    public void SetRenderTarget(RenderTargetHandle target)
    {
        if (!target.IsScreen)
        {
            _ = Target(target);
        }
        _current = target;
    }

    /// <inheritdoc />
    public void Clear(Color32 color) => Surface(_current).Fill(color);

    /// <inheritdoc />
    public (int Width, int Height) TargetSize => (Surface(_current).Width, Surface(_current).Height);

    /// <inheritdoc />
    public void DrawTriangles(in TriangleBatch batch)
    {
        var first = batch.Positions.IsEmpty ? Vector3.Zero : Vector3.Transform(batch.Positions[0], batch.Transform);
        _draws.Add(new DrawRecord(_current, batch.Texture, batch.Positions.Length, batch.TriangleCount, batch.Scissor, first));
    }

    /// <inheritdoc />
    public void DrawText(string text, int x, int y, int fontSize, Color32 color) =>
        _texts.Add(new TextRecord(text, x, y, fontSize, color));

    /// <inheritdoc />
    public void ReadPixels(RenderTargetHandle target, Span<byte> rgba) => Surface(target).Read(rgba);

    private HeadlessSurface Surface(RenderTargetHandle target) => target.IsScreen ? _screen : Target(target).Surface;

    private (HeadlessSurface Surface, int TextureId) Target(RenderTargetHandle target) =>
        _targets.TryGetValue(target.Id, out var entry) ? entry : throw new ArgumentException($"Unknown render target {target.Id}.", nameof(target));

    private HeadlessSurface Texture(TextureHandle texture) =>
        _textures.TryGetValue(texture.Id, out var surface) ? surface : throw new ArgumentException($"Unknown texture {texture.Id}.", nameof(texture));
}
