using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Hosting;

/// <summary>
/// Lets Lua coroutines wait on a host behaviour's frame routines: the global table "RoutineBridge"
/// (WaitSeconds, WaitFrames, Stop) that the runtime library's coroutine.wait/step/stop use. The
/// waiting coroutine is held by a reference until its routine resumes it (or is stopped).
/// </summary>
public sealed unsafe class LuaRoutineBridge : IDisposable
{
    private readonly Dictionary<nint, (Routine Routine, LuaThread Thread)> _waiting = [];
    private LuaFunction? _resume;

    private LuaRoutineBridge(LuaState state, Behaviour host)
    {
        State = state;
        Host = host;
    }

    /// <summary>The state whose coroutines wait here.</summary>
    public LuaState State { get; }

    /// <summary>The behaviour whose frame routines resume them.</summary>
    public Behaviour Host { get; }

    /// <summary>Number of coroutines waiting now.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Registers the bridge (global "RoutineBridge") with <paramref name="host"/> as the routine host (before or after the state starts).</summary>
    public static LuaRoutineBridge Register(LuaState state, Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(host);
        var bridge = new LuaRoutineBridge(state, host);
        state.RoutineBridge = bridge;
        var b = state.BeginClass(typeof(LuaRoutineBridge), "RoutineBridge", null);
        b.StaticMethod("WaitSeconds", &WaitSeconds, 0);
        b.StaticMethod("WaitFrames", &WaitFrames, 0);
        b.StaticMethod("Stop", &Stop, 0);
        b.End();
        return bridge;
    }

    /// <summary>Stops every waiting coroutine's routine and releases the coroutines.</summary>
    public void Dispose()
    {
        foreach (var (routine, thread) in _waiting.Values)
        {
            Host.StopRoutine(routine);
            thread.Dispose();
        }
        _waiting.Clear();
        _resume?.Dispose();
        if (ReferenceEquals(State.RoutineBridge, this))
        {
            State.RoutineBridge = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int WaitSeconds(nint l)
    {
        try
        {
            var seconds = (float)LuaApi.CheckNumber(l, 2, "RoutineBridge.WaitSeconds");
            Of(l).Wait(l, new WaitForSeconds(seconds), 0);
            return 0;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 0);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int WaitFrames(nint l)
    {
        try
        {
            var frames = Math.Max(1, LuaApi.CheckInt32(l, 2, "RoutineBridge.WaitFrames"));
            Of(l).Wait(l, null, frames);
            return 0;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 0);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Stop(nint l)
    {
        try
        {
            var bridge = Of(l);
            var key = (nint)lua_topointer(l, 1);
            if (bridge._waiting.Remove(key, out var entry))
            {
                bridge.Host.StopRoutine(entry.Routine);
                entry.Thread.Dispose();
            }
            return 0;
        }
        catch (Exception ex)
        {
            return LuaApi.Fail(l, ex, 0);
        }
    }

    private static LuaRoutineBridge Of(nint l) =>
        LuaApi.StateOf(l).RoutineBridge ?? throw new InvalidOperationException("the frame-routine bridge is disposed");

    private void Wait(nint l, object? wait, int frames)
    {
        if (lua_type(l, 1) != LUA_TTHREAD)
        {
            throw LuaApi.ArgumentError(l, 1, "RoutineBridge.Wait", "coroutine (call it inside coroutine.start)");
        }
        if (lua_pushthread(lua_tothread(l, 1)) != 0)
        {
            // The main thread cannot yield; pushthread reported it (and pushed it on its own stack).
            lua_settop(lua_tothread(l, 1), -2);
            throw new LuaArgumentException("coroutine.wait and coroutine.step must run inside coroutine.start");
        }
        lua_settop(lua_tothread(l, 1), -2);
        var key = (nint)lua_topointer(l, 1);
        if (_waiting.ContainsKey(key))
        {
            throw new LuaArgumentException("this coroutine is already waiting");
        }
        lua_pushvalue(l, 1);
        var thread = new LuaThread(State, luaL_ref(l, LUA_REGISTRYINDEX));
        var routine = Host.StartRoutine(ResumeAfter(key, wait, frames));
        _waiting[key] = (routine, thread);
    }

    private IEnumerator ResumeAfter(nint key, object? wait, int frames)
    {
        if (wait is not null)
        {
            yield return wait;
        }
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
        if (!_waiting.Remove(key, out var entry) || State.IsDisposed)
        {
            yield break;
        }
        using var thread = entry.Thread;
        var l = State.Handle;
        // The runtime library (coroutine.__hostresume) may start after the bridge is registered.
        _resume ??= State.DoString("return coroutine.__hostresume", "=bridge")[0] as LuaFunction
            ?? throw new LuaException("the runtime library is not started: coroutine.__hostresume is missing");
        var h = _resume.BeginCall();
        thread.Push();
        State.EndCall(h, 1, 2);
        var ok = LuaApi.ToBoolean(l, h + 1);
        var error = LuaApi.ToString(l, h + 2);
        lua_settop(l, h - 1);
        if (!ok)
        {
            Log.Error("Lua coroutine failed: " + error);
        }
    }
}
