namespace Quorvel.Engine.Scenes;

/// <summary>
/// The state bits of an engine object and, for behaviours, of their lifecycle, kept in one
/// byte so that a behaviour's own fields start close to its object header (see <see cref="Behaviour"/>).
/// </summary>
[Flags]
internal enum ObjectFlags : byte
{
    None = 0,
    Destroyed = 1 << 0,
    Destroying = 1 << 1,
    DestroyQueued = 1 << 2,

    // Behaviour lifecycle.
    Disabled = 1 << 3,
    Awoken = 1 << 4,
    EnabledNotified = 1 << 5,
    Started = 1 << 6,
    StartQueued = 1 << 7,
}
