using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.Testing;

/// <summary>
/// The synthetic pointer of a headless world. Positions are world units, which the UI lays out
/// as pixels around the screen's centre; a widget is aimed at its centre. Every press, move,
/// release and wheel turn runs one frame, so a tap (press, then release) takes two, the way the
/// UI sees a real click.
/// </summary>
public sealed class Pointer
{
    private readonly EngineHost _host;
    private readonly Action _step;

    /// <summary>A pointer on <paramref name="host"/>'s headless input; <paramref name="step"/> runs one frame.</summary>
    public Pointer(EngineHost host, Action step)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        _host = host;
        _step = step;
    }

    private HeadlessInput Input => (HeadlessInput)_host.Backends.Input;

    /// <summary>The screen pixel (bottom-left origin) of a world point.</summary>
    public Vector2 ToScreen(Vector2 world) => world + UISystem.Of(_host).ScreenSize / 2;

    /// <summary>The world point at the centre of <paramref name="widget"/>.</summary>
    public static Vector2 CentreOf(UIWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>
    /// The active object at <paramref name="path"/>: a root object's name, then names below it
    /// separated by "/" ("LogoPage/Panel/QueryBox/BTN_Confirm"); null when there is none.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = SceneObject.Find(slash < 0 ? path : path[..slash]);
        var found = slash < 0 ? first : first?.Transform.Find(path[(slash + 1)..])?.SceneObject;
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The widget of the active object at <paramref name="path"/>.</summary>
    public static UIWidget WidgetAt(string path) =>
        (Find(path) ?? throw new InvalidOperationException($"no active object {path}")).GetComponent<UIWidget>()
        ?? throw new InvalidOperationException($"{path} has no widget");

    /// <summary>Moves the pointer to <paramref name="world"/> and runs a frame.</summary>
    public void MoveTo(Vector2 world)
    {
        Input.MovePointer(ToScreen(world));
        _step();
    }

    /// <summary>Moves the pointer to <paramref name="world"/>, presses the left button and runs a frame.</summary>
    public void Press(Vector2 world)
    {
        Input.MovePointer(ToScreen(world));
        Input.SetButton(PointerButton.Left, true);
        _step();
    }

    /// <summary>Releases the left button and runs a frame.</summary>
    public void Release()
    {
        Input.SetButton(PointerButton.Left, false);
        _step();
    }

    /// <summary>Press and release on two frames: the click arrives with the release.</summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Taps the centre of <paramref name="widget"/>.</summary>
    public void Tap(UIWidget widget) => Tap(CentreOf(widget));

    /// <summary>Taps the centre of the widget at <paramref name="path"/>.</summary>
    public void Tap(string path) => Tap(WidgetAt(path));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and, unless told otherwise, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }
        if (release)
        {
            Release();
        }
    }

    /// <summary>Drags from the centre of <paramref name="widget"/> by <paramref name="delta"/>.</summary>
    public void Drag(UIWidget widget, Vector2 delta, int steps = 5, bool release = true)
    {
        var from = CentreOf(widget);
        Drag(from, from + delta, steps, release);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> with the pointer at <paramref name="world"/>.</summary>
    public void Wheel(Vector2 world, Vector2 notches)
    {
        Input.MovePointer(ToScreen(world));
        Input.Scroll(notches);
        _step();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> over the centre of <paramref name="widget"/>.</summary>
    public void Wheel(UIWidget widget, Vector2 notches) => Wheel(CentreOf(widget), notches);
}
