using System.Numerics;
using System.Text;

namespace Quorvel.Engine.Backends;

/// <summary>
/// An input source fed by code: tests and tools move the pointer, press buttons and keys and
/// type text; the changes become visible at the next <see cref="Poll"/> (the next frame step).
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly Lock _lock = new();
    private readonly InputState _buttons = new(Enum.GetValues<PointerButton>().Length);
    private readonly InputState _keys = new(Enum.GetValues<Key>().Length);
    private readonly StringBuilder _typed = new();
    private Vector2 _pointer;
    private Vector2 _wheel;

    /// <inheritdoc />
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc />
    public Vector2 WheelDelta { get; private set; }

    /// <inheritdoc />
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Moves the pointer to screen pixel (x, y), bottom-left origin.</summary>
    public void MovePointer(Vector2 position)
    {
        lock (_lock)
        {
            _pointer = position;
        }
    }

    /// <summary>Presses or releases a pointer button.</summary>
    public void SetButton(PointerButton button, bool down)
    {
        lock (_lock)
        {
            _buttons.Set((int)button, down);
        }
    }

    /// <summary>Turns the wheel.</summary>
    public void Scroll(Vector2 delta)
    {
        lock (_lock)
        {
            _wheel += delta;
        }
    }

    /// <summary>Presses or releases a key.</summary>
    public void SetKey(Key key, bool down)
    {
        lock (_lock)
        {
            _keys.Set((int)key, down);
        }
    }

    /// <summary>Types characters.</summary>
    public void Type(string text)
    {
        lock (_lock)
        {
            _typed.Append(text);
        }
    }

    /// <inheritdoc />
    public void Poll()
    {
        lock (_lock)
        {
            _buttons.Poll();
            _keys.Poll();
            PointerPosition = _pointer;
            WheelDelta = _wheel;
            _wheel = Vector2.Zero;
            TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
            _typed.Clear();
        }
    }

    /// <inheritdoc />
    public bool IsButtonHeld(PointerButton button) => _buttons.Held((int)button);

    /// <inheritdoc />
    public bool WasButtonPressed(PointerButton button) => _buttons.Pressed((int)button);

    /// <inheritdoc />
    public bool WasButtonReleased(PointerButton button) => _buttons.Released((int)button);

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => _keys.Held((int)key);

    /// <inheritdoc />
    public bool WasKeyPressed(Key key) => _keys.Pressed((int)key);

    /// <inheritdoc />
    public bool WasKeyReleased(Key key) => _keys.Released((int)key);
}
