using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Tests.Text;
using Quorvel.UI.Text;
using Quorvel.Testing;

namespace Quorvel.UI.Tests;

/// <summary>
/// A headless world with a UI root on a 720 × 1280 screen (one UI unit per pixel, origin at
/// the centre), stepped at 60 frames per second, with helpers that drive the pointer.
/// </summary>
internal sealed class UIWorld : IDisposable
{
    public const float Frame = 1f / 60;
    private readonly HeadlessWorld _world = new();

    public UIWorld()
    {
        Host = _world.Host;
        UIFonts.Default ??= TestFonts.Atlas;
        RootObject = new SceneObject(Host, "UIRoot");
        Root = RootObject.AddComponent<UIRoot>();
        Panel = RootObject.AddComponent<UIPanel>();
    }

    public EngineHost Host { get; }
    public SceneObject RootObject { get; }
    public UIRoot Root { get; }
    public UIPanel Panel { get; }
    public UISystem UI => UISystem.Of(Host);
    public HeadlessInput Input => (HeadlessInput)Host.Backends.Input;
    public HeadlessRenderer Renderer => (HeadlessRenderer)Host.Backends.Renderer;

    /// <summary>A child object with a widget of type <typeparamref name="T"/> at a UI position.</summary>
    public T Add<T>(string name, Transform parent, Vector2 position, int width = 100, int height = 100, int depth = 0)
        where T : UIWidget, new()
    {
        var obj = new SceneObject(Host, name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddComponent<T>();
        widget.SetDimensions(width, height);
        widget.Depth = depth;
        return widget;
    }

    public T Add<T>(string name, Vector2 position, int width = 100, int height = 100, int depth = 0)
        where T : UIWidget, new() => Add<T>(name, RootObject.Transform, position, width, height, depth);

    /// <summary>Screen pixel (bottom-left origin) of a UI point (centre origin).</summary>
    public static Vector2 Screen(Vector2 ui) => ui + new Vector2(360, 640);

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>The pointer, in UI units (the UI's world units: pixels around the centre).</summary>
    public Pointer Pointer => _world.Pointer;

    public void MoveTo(Vector2 ui) => Pointer.MoveTo(ui);

    public void Press(Vector2 ui) => Pointer.Press(ui);

    public void Release() => Pointer.Release();

    public void Tap(Vector2 ui) => Pointer.Tap(ui);

    /// <summary>Turns the wheel by <paramref name="notches"/> with the pointer at <paramref name="ui"/>.</summary>
    public void Wheel(Vector2 ui, Vector2 notches) => Pointer.Wheel(ui, notches);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true) => Pointer.Drag(from, to, steps, release);

    public void Dispose() => _world.Dispose();
}
