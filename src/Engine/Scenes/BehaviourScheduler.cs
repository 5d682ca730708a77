using System.Collections.Concurrent;
using System.Reflection;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Runs the behaviours' hooks for one world: the queue of first starts and the per-frame
/// update and late-update lists. A behaviour joins a list only if its type overrides that hook.
/// </summary>
internal sealed class BehaviourScheduler(EngineLog log)
{
    private const int UpdateBit = 1;
    private const int LateUpdateBit = 2;
    private const int UpdatePhase = 0;
    private const int LateUpdatePhase = 1;

    private static readonly ConcurrentDictionary<Type, int> s_phasesByType = new();

    private readonly PhaseList _update = new(UpdatePhase);
    private readonly PhaseList _lateUpdate = new(LateUpdatePhase);
    private readonly List<Behaviour> _startQueue = [];

    /// <summary>Number of behaviours currently in the update list (removed ones until compaction).</summary>
    public int UpdateCount => _update.Count;

    public void Register(Behaviour behaviour)
    {
        var phases = PhasesOf(behaviour.GetType());
        if ((phases & UpdateBit) != 0)
        {
            _update.Add(behaviour);
        }
        if ((phases & LateUpdateBit) != 0)
        {
            _lateUpdate.Add(behaviour);
        }
    }

    public void Unregister(Behaviour behaviour)
    {
        _update.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
    }

    public void QueueStart(Behaviour behaviour) => _startQueue.Add(behaviour);

    /// <summary>Runs pending first starts, including those queued by starts running now.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            _startQueue[i].RunQueuedStart();
        }
        _startQueue.Clear();
    }

    public void RunUpdates() => RunPass(_update, LifecycleHook.Update);

    public void RunLateUpdates() => RunPass(_lateUpdate, LifecycleHook.LateUpdate);

    private void RunPass(PhaseList list, LifecycleHook hook)
    {
        var items = list.BeginPass();
        // Entries added during the pass (beyond the count taken here) wait for the next frame.
        var count = list.Count;
        var next = 0;
        while (next < count)
        {
            // The handler sits outside the loop so the loop itself carries no exception frame;
            // after a failure the pass resumes with the next behaviour.
            try
            {
                if (hook == LifecycleHook.Update)
                {
                    UpdateFrom(items.AsSpan(0, count), ref next);
                }
                else
                {
                    LateUpdateFrom(items.AsSpan(0, count), ref next);
                }
            }
            catch (Exception ex)
            {
                log.Exception(ex);
                next++;
            }
        }
        list.EndPass();
    }

    private static void UpdateFrom(ReadOnlySpan<Behaviour?> items, ref int next)
    {
        // The index lives in a register; the store through the reference only records how far
        // the pass got, for the handler (reading it back every step would chain the iterations).
        // The unsigned bound lets the JIT drop the range check on each read.
        for (var i = next; (uint)i < (uint)items.Length; i++)
        {
            next = i;
            items[i]?.CallUpdate();
        }
        next = items.Length;
    }

    private static void LateUpdateFrom(ReadOnlySpan<Behaviour?> items, ref int next)
    {
        // The index lives in a register; the store through the reference only records how far
        // the pass got, for the handler (reading it back every step would chain the iterations).
        // The unsigned bound lets the JIT drop the range check on each read.
        for (var i = next; (uint)i < (uint)items.Length; i++)
        {
            next = i;
            items[i]?.CallLateUpdate();
        }
        next = items.Length;
    }

    /// <summary>Calls one hook, reporting its exception to the log instead of unwinding the caller.</summary>
    public void Invoke(Behaviour behaviour, LifecycleHook hook)
    {
        try
        {
            behaviour.CallHook(hook);
        }
        catch (Exception ex)
        {
            log.Exception(ex);
        }
    }

    private static int PhasesOf(Type type) => s_phasesByType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? UpdateBit : 0) | (Overrides(t, "LateUpdate") ? LateUpdateBit : 0));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
