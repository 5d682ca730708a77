using System.Collections.Concurrent;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed partial class LuaState
{
    private readonly ConcurrentQueue<int> _pendingRelease = new();
    private int _liveReferences;

    /// <summary>References created and not yet released (a leak shows up as a count that keeps growing).</summary>
    public int LiveReferenceCount => Volatile.Read(ref _liveReferences);

    /// <summary>References queued by finalizers and waiting for <see cref="ReleasePendingReferences"/>.</summary>
    public int PendingReleaseCount => _pendingRelease.Count;

    internal void TrackReference() => Interlocked.Increment(ref _liveReferences);

    internal void ReleaseReference(int reference)
    {
        Interlocked.Decrement(ref _liveReferences);
        if (_l != 0)
        {
            luaL_unref(_l, LUA_REGISTRYINDEX, reference);
        }
    }

    internal void QueueRelease(int reference)
    {
        if (_l != 0)
        {
            _pendingRelease.Enqueue(reference);
        }
    }

    /// <summary>Releases the references whose holders were finalized without being disposed; call once per frame.</summary>
    public int ReleasePendingReferences()
    {
        var released = 0;
        while (_pendingRelease.TryDequeue(out var r))
        {
            ReleaseReference(r);
            released++;
        }
        return released;
    }

    private void DropPendingReferences()
    {
        while (_pendingRelease.TryDequeue(out _))
        {
            Interlocked.Decrement(ref _liveReferences);
        }
    }

    /// <summary>Takes a registry reference to the value on top of the stack (popping it).</summary>
    internal int RefTop() => luaL_ref(Handle, LUA_REGISTRYINDEX);
}
