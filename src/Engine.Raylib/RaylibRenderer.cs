using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The GL renderer: textures uploaded once and kept by handle, triangle batches streamed into
/// raylib's vertex batch, scissor clipping, render textures with pixel read-back, and raylib's
/// built-in font for overlay text.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly HashSet<int> _flippedTextures = [];
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private int _nextTexture;
    private int _nextTarget;
    private RenderTargetHandle _current;

    /// <inheritdoc />
    public (int Width, int Height) TargetSize => _current.IsScreen
        ? (RL.GetRenderWidth(), RL.GetRenderHeight())
        : (_targets[_current.Id].Texture.Width, _targets[_current.Id].Texture.Height);

    /// <summary>Number of textures held.</summary>
    public int TextureCount => _textures.Count;

    /// <inheritdoc />
    public void BeginFrame(Color32 clearColor)
    {
        RL.BeginDrawing();
        // Triangles of any winding are drawn; the UI mirrors geometry with negative scales.
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(ToRaylib(clearColor));
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        SetRenderTarget(RenderTargetHandle.Screen);
        RL.EndDrawing();
    }

    /// <inheritdoc />
    public void Clear(Color32 color) => RL.ClearBackground(ToRaylib(color));

    /// <inheritdoc />
    public void DrawText(string text, int x, int y, int fontSize, Color32 color) =>
        RL.DrawText(text ?? string.Empty, x, y, fontSize, ToRaylib(color));

    /// <inheritdoc />
    public void SetRenderTarget(RenderTargetHandle target)
    {
        if (target == _current)
        {
            return;
        }
        if (!_current.IsScreen)
        {
            RL.EndTextureMode();
        }
        _current = target;
        if (!target.IsScreen)
        {
            RL.BeginTextureMode(Target(target));
        }
    }

    /// <inheritdoc />
    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        var handle = new RenderTargetHandle(++_nextTarget);
        _targets[handle.Id] = target;
        return handle;
    }

    /// <inheritdoc />
    public TextureHandle GetRenderTargetTexture(RenderTargetHandle target)
    {
        var texture = Target(target).Texture;
        foreach (var (id, held) in _textures)
        {
            if (held.Id == texture.Id)
            {
                return new TextureHandle(id);
            }
        }
        var handle = new TextureHandle(++_nextTexture);
        _textures[handle.Id] = texture;
        // GL keeps a render texture's rows bottom-up.
        _flippedTextures.Add(handle.Id);
        return handle;
    }

    /// <inheritdoc />
    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        if (target.IsScreen || !_targets.Remove(target.Id, out var texture))
        {
            return;
        }
        foreach (var (id, held) in _textures)
        {
            if (held.Id == texture.Texture.Id)
            {
                _textures.Remove(id);
                _flippedTextures.Remove(id);
                break;
            }
        }
        RL.UnloadRenderTexture(texture);
    }

    private RenderTexture2D Target(RenderTargetHandle target) =>
        _targets.TryGetValue(target.Id, out var found) ? found : throw new ArgumentException($"Unknown render target {target.Id}.", nameof(target));

    private static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
