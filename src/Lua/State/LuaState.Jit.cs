using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Lua.Interop;
using Quorvel.Lua.Native;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    // Compiled once at creation, while the host hands over address space, so that the state owns its
    // machine-code area from the start and IsJitCompiling can say so.
    private const string WarmUp = """
        local util = require("jit.util")
        local loop = loadstring("local s = 0 for i = 1, 500 do s = s + i % 3 end return s", "=jit warm-up")
        loop()
        return util.traceinfo(1) ~= nil
        """;

    private bool _roomOpen;
    private bool _jitDenied;
    private bool _warmedUp;

    /// <summary>The trace compiler's limits of this state.</summary>
    public LuaJitLimits JitLimits { get; }

    /// <summary>
    /// True while LuaJIT compiles traces for this state: it made its machine-code area, no later area
    /// has failed (which switches the JIT off for good) and no script has switched the JIT off.
    /// </summary>
    public bool IsJitCompiling => _warmedUp && !_jitDenied && JitStatus();

    private void StartJit()
    {
        var l = _l;
        var h = BeginCall();
        PushBootstrapField("watchjit");
        PushCallback(&OpenRoom);
        PushCallback(&CloseRoom);
        PushCallback(&ReclaimRoom);
        PushCallback(&JitDenied);
        EndCall(h, 4, 0);

        LuaApi.PushString(l, "jit");
        lua_rawget(l, LUA_GLOBALSINDEX);
        lua_getfield(l, -1, "opt");
        lua_getfield(l, -1, "start");
        var options = JitLimits.Options();
        foreach (var option in options)
        {
            LuaApi.PushString(l, option);
        }
        EndCall(h, options.Length, 0);
        lua_settop(l, h - 1);

        try
        {
            var results = DoString(WarmUp, "=jit warm-up");
            _warmedUp = results.Length > 0 && results[0] is true;
        }
        catch (LuaException ex)
        {
            Warn("LuaJIT warm-up failed: " + ex.Message);
        }
        if (!_warmedUp && !_jitDenied)
        {
            Warn("LuaJIT compiled no trace at start-up: scripts of this state run in the interpreter");
        }
    }

    private bool JitStatus()
    {
        if (_l == 0)
        {
            return false;
        }
        var l = _l;
        var h = BeginCall();
        LuaApi.PushString(l, "jit");
        lua_rawget(l, LUA_GLOBALSINDEX);
        lua_getfield(l, -1, "status");
        lua_remove(l, -2);
        EndCall(h, 0, 1);
        var on = lua_toboolean(l, -1) != 0;
        lua_settop(l, h - 1);
        return on;
    }

    private void CloseRoomIfOpen()
    {
        if (_roomOpen)
        {
            _roomOpen = false;
            MachineCodeRoom.Close();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OpenRoom(nint l)
    {
        var state = FromUpvalue(l);
        if (!state._roomOpen)
        {
            MachineCodeRoom.Open();
            state._roomOpen = true;
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CloseRoom(nint l)
    {
        FromUpvalue(l).CloseRoomIfOpen();
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ReclaimRoom(nint l)
    {
        MachineCodeRoom.Reclaim();
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int JitDenied(nint l)
    {
        var state = FromUpvalue(l);
        if (!state._jitDenied)
        {
            state._jitDenied = true;
            try
            {
                Warn("LuaJIT could not allocate a machine-code area within reach of its code: the JIT of this state is switched off and its scripts run in the interpreter");
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A failing log sink must not unwind through LuaJIT's trace compiler.
                _ = ex;
            }
        }
        return 0;
    }
}
