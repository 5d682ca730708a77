namespace Quorvel.Engine.Routines;

/// <summary>Yielded by a routine: checked once per frame from the next frame on; the routine resumes once <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    /// <summary>True while the routine should stay suspended.</summary>
    public abstract bool KeepWaiting { get; }
}
