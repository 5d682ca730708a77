using System.Numerics;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Backends;

/// <summary>Static access to the current world's input source, as sampled at the start of the frame.</summary>
public static class Input
{
    private static IInputSource Current => EngineHost.Current.Backends.Input;

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public static Vector2 WheelDelta => Current.WheelDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => Current.TypedText;

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(PointerButton button) => Current.IsButtonHeld(button);

    /// <summary>True on the frame the button went down.</summary>
    public static bool GetButtonDown(PointerButton button) => Current.WasButtonPressed(button);

    /// <summary>True on the frame the button went up.</summary>
    public static bool GetButtonUp(PointerButton button) => Current.WasButtonReleased(button);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => Current.IsKeyHeld(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Current.WasKeyPressed(key);

    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => Current.WasKeyReleased(key);
}
