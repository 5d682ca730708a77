/*
 * Turns raylib's input state into the engine's terms. Poll takes a snapshot of pointer, wheel,
 * buttons and typed text, which stays unchanged until the next Poll. Keys are not part of that
 * snapshot: each key query is translated by RaylibKeyMap and put to raylib directly, and a key
 * without a mapping reads as not held, pressed or released.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>Mouse (as the pointer) and keyboard of the window, sampled once per frame.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// The order matters: Poll fills slot i from entry i, and the button queries index the same
    /// slots by PointerButton's numeric value.
    /// </summary>
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _pressed = new bool[3];
    private readonly bool[] _released = new bool[3];
    private readonly StringBuilder _typed = new();
    private string _typedText = string.Empty;
    private readonly RaylibWindow? _window;

    /// <summary>Creates the input source; <paramref name="window"/> picks up size changes at each poll.</summary>
    public RaylibInput(RaylibWindow? window = null) => _window = window;

    /// <inheritdoc />
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc />
    public Vector2 WheelDelta { get; private set; }

    /// <inheritdoc />
    public string TypedText => _typedText;

    /// <inheritdoc />
    public void Poll()
    {
        // Comes first so that the window has taken in a size change before the screen height is
        // used below.
        _window?.Refresh();
        var mouse = RL.GetMousePosition();
        // Raylib measures y down from the top, while the engine gets it up from the bottom: in a
        // window 720 high, a mouse y of 20 becomes 700.
        PointerPosition = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        WheelDelta = RL.GetMouseWheelMoveV();
        for (var i = 0; i < s_buttons.Length; i++)
        {
            _held[i] = RL.IsMouseButtonDown(s_buttons[i]);
            _pressed[i] = RL.IsMouseButtonPressed(s_buttons[i]);
            _released[i] = RL.IsMouseButtonReleased(s_buttons[i]);
        }
        _typed.Clear();
        // Raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // in one frame are all collected, in order.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // A code point above U+FFFF becomes two chars, so the text can be longer than the
            // number of characters typed.
            _typed.Append(char.ConvertFromUtf32(c));
        }
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }

    /// <inheritdoc />
    public bool IsButtonHeld(PointerButton button) => _held[(int)button];

    /// <inheritdoc />
    public bool WasButtonPressed(PointerButton button) => _pressed[(int)button];

    /// <inheritdoc />
    public bool WasButtonReleased(PointerButton button) => _released[(int)button];

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => RaylibKeyMap.TryMap(key, out var k) && RL.IsKeyDown(k);

    /// <inheritdoc />
    public bool WasKeyPressed(Key key) => RaylibKeyMap.TryMap(key, out var k) && RL.IsKeyPressed(k);

    /// <inheritdoc />
    public bool WasKeyReleased(Key key) => RaylibKeyMap.TryMap(key, out var k) && RL.IsKeyReleased(k);
}
