namespace Quorvel.Engine.Timing;

/// <summary>
/// Monotonic source of real time for the frame loop; tests pass a <see cref="ManualClock"/>
/// so that every frame advances by exactly the time they choose.
/// </summary>
public interface IClock
{
    /// <summary>Seconds elapsed since an arbitrary fixed origin; never decreases.</summary>
    double Seconds { get; }
}
