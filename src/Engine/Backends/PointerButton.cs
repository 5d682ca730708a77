namespace Quorvel.Engine.Backends;

/// <summary>Mouse buttons; a touch counts as the left button.</summary>
public enum PointerButton
{
    /// <summary>Left button or touch.</summary>
    Left,

    /// <summary>Right button.</summary>
    Right,

    /// <summary>Middle button.</summary>
    Middle,
}
