namespace Quorvel.Engine.Backends;

/// <summary>The platform services a world runs on, chosen at start-up.</summary>
public sealed class EngineBackends
{
    /// <summary>Creates a set of backends.</summary>
    public EngineBackends(IRenderer renderer, IAudioOutput audio, IInputSource input, IClipboard clipboard, IWindow window)
    {
        Renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        Audio = audio ?? throw new ArgumentNullException(nameof(audio));
        Input = input ?? throw new ArgumentNullException(nameof(input));
        Clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        Window = window ?? throw new ArgumentNullException(nameof(window));
    }

    /// <summary>Drawing.</summary>
    public IRenderer Renderer { get; }

    /// <summary>Sound.</summary>
    public IAudioOutput Audio { get; }

    /// <summary>Pointer and keyboard.</summary>
    public IInputSource Input { get; }

    /// <summary>Clipboard text.</summary>
    public IClipboard Clipboard { get; }

    /// <summary>The window.</summary>
    public IWindow Window { get; }

    /// <summary>Backends without a display: a recording renderer, silent audio, injectable input.</summary>
    public static EngineBackends CreateHeadless(int width = 720, int height = 1280)
    {
        var window = new HeadlessWindow(width, height);
        var renderer = new HeadlessRenderer(width, height);
        window.Resized += renderer.ResizeScreen;
        return new EngineBackends(renderer, new HeadlessAudioOutput(), new HeadlessInput(), new InMemoryClipboard(), window);
    }
}
