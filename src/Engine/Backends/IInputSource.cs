using System.Numerics;

namespace Quorvel.Engine.Backends;

/// <summary>
/// Pointer and keyboard state, sampled once per frame by <see cref="Poll"/>. Pointer positions
/// are screen pixels with the origin at the bottom-left and Y up.
/// </summary>
public interface IInputSource
{
    /// <summary>Takes the state for the new frame; the "this frame" edges refer to the time since the last poll.</summary>
    void Poll();

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement since the last poll (Y: away from the user is positive).</summary>
    Vector2 WheelDelta { get; }

    /// <summary>True while the button is held.</summary>
    bool IsButtonHeld(PointerButton button);

    /// <summary>True when the button went down since the last poll.</summary>
    bool WasButtonPressed(PointerButton button);

    /// <summary>True when the button went up since the last poll.</summary>
    bool WasButtonReleased(PointerButton button);

    /// <summary>True while the key is held.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>True when the key went down since the last poll.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>True when the key went up since the last poll.</summary>
    bool WasKeyReleased(Key key);

    /// <summary>Characters typed since the last poll.</summary>
    string TypedText { get; }
}
