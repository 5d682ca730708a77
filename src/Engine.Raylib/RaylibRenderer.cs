using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The GL renderer: textures uploaded once and kept by handle, each frame's drawing recorded and
/// submitted at its end unless it is the picture already on screen, scissor clipping, render
/// textures with pixel read-back, and raylib's built-in font for overlay text.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly HashSet<int> _flippedTextures = [];
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private int _nextTexture;
    private int _nextTarget;
    private RenderTargetHandle _current;
    private FrameRecording _recording = new();
    private FrameRecording _presented = new();
    private long _textureGeneration;
    private int _framesSincePresent;

    // Once a second at 60 frames a second an unchanged picture is presented anyway.
    private const int FramesBetweenPresents = 60;

    /// <inheritdoc />
    public (int Width, int Height) TargetSize => _current.IsScreen
        ? (RL.GetRenderWidth(), RL.GetRenderHeight())
        : (_targets[_current.Id].Texture.Width, _targets[_current.Id].Texture.Height);

    /// <summary>Number of textures held.</summary>
    public int TextureCount => _textures.Count;

    /// <inheritdoc />
    public void BeginFrame(Color32 clearColor)
    {
        _recording.Reset();
        _clearColor = clearColor.Packed;
        _inFrame = true;
        _live = false;
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        SetRenderTarget(RenderTargetHandle.Screen);
        // Read at the end: a texture may have changed during the frame.
        _recording.Setting = (RL.GetRenderWidth(), RL.GetRenderHeight(), _clearColor, _textureGeneration);
        // The same picture as the one on screen is not drawn again; the window still takes its
        // input, and the picture is presented again now and then in any case.
        if (!_live && _framesSincePresent < FramesBetweenPresents && _recording.SameAs(_presented))
        {
            _framesSincePresent++;
            RL.PollInputEvents();
        }
        else
        {
            GoLive();
            SubmitRun();
            RL.EndDrawing();
            _framesSincePresent = 0;
            (_presented, _recording) = (_recording, _presented);
        }
        _inFrame = false;
        _live = true;
    }

    /// <inheritdoc />
    public void Clear(Color32 color) => Record(new FrameCommand(FrameCommandKind.Clear, color.Packed, default, 0, 0, 0, 0, 0));

    /// <inheritdoc />
    public void DrawText(string text, int x, int y, int fontSize, Color32 color) =>
        Record(new FrameCommand(FrameCommandKind.Text, color.Packed, default, _recording.AddText(text ?? string.Empty), 0, x, y, fontSize));

    /// <inheritdoc />
    public void SetRenderTarget(RenderTargetHandle target)
    {
        if (target == _current)
        {
            return;
        }
        _current = target;
        Record(new FrameCommand(FrameCommandKind.Target, (uint)target.Id, default, 0, 0, 0, 0, 0));
    }

    /// <inheritdoc />
    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        _textureGeneration++;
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
        if (target.IsScreen || !_targets.ContainsKey(target.Id))
        {
            return;
        }
        SubmitBeforeResourceChange();
        _targets.Remove(target.Id, out var texture);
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

}
