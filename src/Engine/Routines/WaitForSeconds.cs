namespace Quorvel.Engine.Routines;

/// <summary>Yielded by a routine: resume on the first frame at least this many scaled seconds later.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The scaled seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
