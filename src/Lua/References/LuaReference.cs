using System.Diagnostics;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

/// <summary>
/// A Lua value held by C# through a registry reference. Dispose it on the main thread when done;
/// a reference that is only finalized is queued and released by the state's next
/// <see cref="LuaState.ReleasePendingReferences"/> (and reported as a leak in debug builds).
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int _ref;
#if DEBUG
    private readonly string _createdAt = new StackTrace(2, true).ToString();
#endif

    private protected LuaReference(LuaState state, int reference)
    {
        State = state;
        _ref = reference;
        state.TrackReference();
    }

    /// <summary>The state the value lives in.</summary>
    public LuaState State { get; }

    /// <summary>True until the reference is disposed (or its state closed).</summary>
    public bool IsAlive => _ref != LUA_NOREF && !State.IsDisposed;

    /// <summary>Held by a delegate made from a Lua function: nobody can dispose it, so finalizing it is no leak.</summary>
    internal bool OwnedByDelegate { get; set; }

    /// <summary>The registry reference, for pushing the value.</summary>
    internal int Reference => _ref;

    /// <summary>Pushes the referenced value.</summary>
    public void Push()
    {
        ObjectDisposedException.ThrowIf(_ref == LUA_NOREF, this);
        lua_rawgeti(State.Handle, LUA_REGISTRYINDEX, _ref);
    }

    /// <summary>Releases the registry reference.</summary>
    public void Dispose()
    {
        var r = _ref;
        if (r == LUA_NOREF)
        {
            return;
        }
        _ref = LUA_NOREF;
        GC.SuppressFinalize(this);
        State.ReleaseReference(r);
    }

    /// <summary>Queues the reference; only the main thread may touch the state.</summary>
    ~LuaReference()
    {
        var r = _ref;
        if (r == LUA_NOREF)
        {
            return;
        }
#if DEBUG
        if (!OwnedByDelegate)
        {
            LuaState.Warn($"{GetType().Name} leaked (never disposed); created at:{Environment.NewLine}{_createdAt}");
        }
#endif
        State.QueueRelease(r);
    }
}
