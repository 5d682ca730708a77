using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Invocation;

/// <summary>
/// Timed and repeating calls on behaviours, on scaled time. A repeating call keeps its cadence
/// (each due time is the previous one plus the interval) and fires at most once per frame, so
/// after a long frame it catches up over the following frames instead of in a burst.
/// </summary>
internal sealed class InvokeScheduler(FrameTime time, EngineLog log)
{
    private readonly List<InvokeEntry> _entries = [];

    public void Schedule(Behaviour owner, Action action, string name, float delay, float interval)
    {
        _entries.Add(new InvokeEntry(owner, action, name, time.Time + Math.Max(0f, delay), interval));
        owner.Schedule.InvokeCount++;
    }

    /// <summary>Cancels the owner's calls, all of them or those with <paramref name="name"/>.</summary>
    public void Cancel(Behaviour owner, string? name)
    {
        for (var i = 0; i < _entries.Count && owner.InvokeCount > 0; i++)
        {
            var entry = _entries[i];
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
                owner.Schedule.InvokeCount--;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        if (owner.InvokeCount == 0)
        {
            return false;
        }
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && (name is null || entry.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    public void RunDue()
    {
        var now = time.Time;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.DueTime > now)
            {
                continue;
            }
            if (entry.Interval > 0f)
            {
                entry.DueTime += entry.Interval;
            }
            else
            {
                entry.Cancelled = true;
                entry.Owner.Schedule.InvokeCount--;
            }
            try
            {
                entry.Action();
            }
            catch (Exception ex)
            {
                log.Exception(ex);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
