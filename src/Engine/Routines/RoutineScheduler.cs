using System.Collections;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Routines;

/// <summary>
/// Resumes the routines of one world: the main pass after the updates and the end-of-frame
/// pass after rendering. Finished routines are dropped between passes, so the lists are never
/// reallocated in steady state.
/// </summary>
internal sealed class RoutineScheduler(FrameTime time, EngineLog log)
{
    private readonly List<Routine> _routines = [];
    private List<Routine> _endOfFrame = [];
    private List<Routine> _endOfFrameRunning = [];
    private readonly Action<Exception> _onError = log.Exception;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.Schedule.RoutineCount++;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>A handle for a routine that was refused: already done, its body never run.</summary>
    public Routine CreateFinished(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Finish(_onError);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsDone)
        {
            routine.Owner.Schedule.RoutineCount--;
            routine.Finish(_onError);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count && owner.RoutineCount > 0; i++)
        {
            var routine = _routines[i];
            if (ReferenceEquals(routine.Owner, owner))
            {
                Stop(routine);
            }
        }
    }

    /// <summary>Stops the routine of <paramref name="owner"/> whose body is <paramref name="body"/>.</summary>
    public void Stop(Behaviour owner, IEnumerator body)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (ReferenceEquals(routine.Owner, owner) && ReferenceEquals(routine.Body, body))
            {
                Stop(routine);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    public void RunMainPass()
    {
        var count = _routines.Count;
        var frame = time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.ReadyFrame <= frame && IsReady(routine))
            {
                Advance(routine);
            }
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes the routines that waited for the end of this frame.</summary>
    public void RunEndOfFramePass()
    {
        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        for (var i = 0; i < _endOfFrameRunning.Count; i++)
        {
            var routine = _endOfFrameRunning[i];
            if (!routine.IsDone)
            {
                Advance(routine);
            }
        }
        _endOfFrameRunning.Clear();
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.ScaledTime:
                return time.Time >= routine.DueTime;
            case RoutineWait.RealTime:
                return time.RealtimeSinceStartup >= routine.DueTime;
            case RoutineWait.Custom:
                try
                {
                    return !routine.Custom!.KeepWaiting;
                }
                catch (Exception ex)
                {
                    log.Exception(ex);
                    Stop(routine);
                    return false;
                }
            case RoutineWait.Operation:
                return routine.Operation!.IsDone;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next wait (nested enumerators run inline) or its end.</summary>
    private void Advance(Routine routine)
    {
        while (true)
        {
            var top = routine.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Exception(ex);
                Stop(routine);
                return;
            }
            if (routine.IsDone)
            {
                // Stopped from inside its own body.
                return;
            }
            if (!moved)
            {
                if (!routine.Pop())
                {
                    Stop(routine);
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Push(nested);
                continue;
            }
            Suspend(routine, yielded);
            return;
        }
    }

    private void Suspend(Routine routine, object? yielded)
    {
        routine.ReadyFrame = time.FrameCount + 1;
        routine.Custom = null;
        routine.Operation = null;
        switch (yielded)
        {
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.ScaledTime;
                routine.DueTime = time.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Wait = RoutineWait.RealTime;
                routine.DueTime = time.RealtimeSinceStartup + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(routine);
                break;
            case CustomWait custom:
                routine.Wait = RoutineWait.Custom;
                routine.Custom = custom;
                break;
            case IAsyncOperation operation:
                routine.Wait = RoutineWait.Operation;
                routine.Operation = operation;
                break;
            default:
                // null, and any value without a meaning of its own, waits one frame.
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
