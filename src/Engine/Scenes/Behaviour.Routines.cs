using System.Collections;
using Quorvel.Engine.Routines;

namespace Quorvel.Engine.Scenes;

public abstract partial class Behaviour
{
    internal int RoutineCount => ScheduleIfAny?.RoutineCount ?? 0;

    /// <summary>
    /// Starts a frame routine: the body runs at once up to its first yield, then resumes as its
    /// yields allow (null: next frame; <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a nested
    /// enumerator, or any <see cref="IAsyncOperation"/> such as another <see cref="Routine"/>).
    /// The routine ends when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!SceneObject.ActiveInHierarchy || IsDestroying || IsDestroyed)
        {
            Host.Log.Warning($"A routine of {GetType().Name} could not start because the object \"{Name}\" is inactive or destroyed.");
            return Host.Routines.CreateFinished(this, body);
        }
        return Host.Routines.Start(this, body);
    }

    /// <summary>Stops one routine started by this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            Host.Routines.Stop(routine);
        }
    }

    /// <summary>Stops the routine started with the enumerator <paramref name="body"/>.</summary>
    public void StopRoutine(IEnumerator? body)
    {
        if (body is not null && RoutineCount > 0)
        {
            Host.Routines.Stop(this, body);
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
        {
            Host.Routines.StopAll(this);
        }
    }
}
