/*
 * Translates engine keys to raylib keys for RaylibInput's key queries, by offset within letters,
 * digits and function keys and one by one for the rest.
 */
using Quorvel.Engine.Backends;
using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>The engine's keys as raylib keyboard keys.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Returns false, with mapped set to Null, for a key that has no arm below; a new engine key
    /// needs one before it can be read.
    /// </summary>
    public static bool TryMap(Key key, out KeyboardKey mapped)
    {
        // The range arms need both enums to number each run consecutively in the same order: Key.C
        // is 2 past Key.A, so it gives KeyboardKey.A + 2, which is C.
        mapped = key switch
        {
            >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
            >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
            >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
            Key.Escape => KeyboardKey.Escape,
            Key.Enter => KeyboardKey.Enter,
            Key.Tab => KeyboardKey.Tab,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Delete => KeyboardKey.Delete,
            Key.Space => KeyboardKey.Space,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Home => KeyboardKey.Home,
            Key.End => KeyboardKey.End,
            Key.PageUp => KeyboardKey.PageUp,
            Key.PageDown => KeyboardKey.PageDown,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.Backquote => KeyboardKey.Grave,
            Key.Minus => KeyboardKey.Minus,
            Key.Equals => KeyboardKey.Equal,
            _ => KeyboardKey.Null,
        };
        return mapped != KeyboardKey.Null;
    }
}
