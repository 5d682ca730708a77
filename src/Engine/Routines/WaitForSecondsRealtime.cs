namespace Quorvel.Engine.Routines;

/// <summary>Yielded by a routine: resume on the first frame at least this many real seconds later (ignores time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
