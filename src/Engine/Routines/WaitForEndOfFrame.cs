namespace Quorvel.Engine.Routines;

/// <summary>Yielded by a routine: resume after this frame has been rendered (screenshots read back here).</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait holds no state, so one is enough.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
