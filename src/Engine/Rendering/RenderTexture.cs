using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Rendering;

/// <summary>An off-screen image a camera can render into and code can read back.</summary>
public sealed class RenderTexture : IDisposable
{
    private readonly IRenderer _renderer;
    private RenderTargetHandle _handle;

    /// <summary>Creates a render texture on the current world's renderer.</summary>
    public RenderTexture(int width, int height)
        : this(EngineHost.Current.Backends.Renderer, width, height)
    {
    }

    /// <summary>Creates a render texture on <paramref name="renderer"/>.</summary>
    public RenderTexture(IRenderer renderer, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _renderer = renderer;
        Width = width;
        Height = height;
        _handle = renderer.CreateRenderTarget(width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>True once released.</summary>
    public bool IsReleased => _handle.IsScreen;

    /// <summary>The renderer's handle of this target.</summary>
    public RenderTargetHandle Handle =>
        _handle.IsScreen ? throw new ObjectDisposedException(nameof(RenderTexture)) : _handle;

    /// <summary>The texture that shows this target's contents (for drawing it as an image).</summary>
    public TextureHandle TextureHandle => _renderer.GetRenderTargetTexture(Handle);

    /// <summary>Reads the pixels (RGBA, rows from the top) into a new buffer.</summary>
    public byte[] ReadPixels()
    {
        var pixels = new byte[Width * Height * 4];
        _renderer.ReadPixels(Handle, pixels);
        return pixels;
    }

    /// <summary>Frees the target on the renderer.</summary>
    public void Release()
    {
        if (!_handle.IsScreen)
        {
            _renderer.ReleaseRenderTarget(_handle);
            _handle = RenderTargetHandle.Screen;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Release();
}
