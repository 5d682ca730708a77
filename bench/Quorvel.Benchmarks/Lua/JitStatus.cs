using Quorvel.Lua.Native;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// Every Lua benchmark process states whether its LuaJIT states compiled traces, and one that did not
/// refuses to run: a state without machine-code room measures the interpreter, or worse, a state that
/// keeps probing for room.
/// </summary>
internal static class JitStatus
{
    private const string TraceCount = """
        local util, n = require("jit.util"), 0
        for tr = 1, 100000 do if util.traceinfo(tr) then n = n + 1 end end
        return n
        """;

    /// <summary>Throws (the benchmark fails) unless the state compiles traces; prints its status.</summary>
    public static void Require(Quorvel.Lua.LuaState state, string who)
    {
        var traces = Convert.ToDouble(state.DoString(TraceCount)[0], System.Globalization.CultureInfo.InvariantCulture);
        Report(who, state.IsJitCompiling, traces);
    }

    /// <summary>The same for a state made with raw P/Invoke; gives it its machine-code area first.</summary>
    public static void RequireRaw(nint l, string who)
    {
        MachineCodeRoom.Open();
        try
        {
            RawLua.DoString(l, "jit.opt.start('sizemcode=8192', 'maxmcode=8192') local s = 0 for i = 1, 500 do s = s + i % 3 end");
        }
        finally
        {
            MachineCodeRoom.Close();
        }
        RawLua.DoString(l, "RawJitTraces = (function() " + TraceCount + " end)() RawJitOn = jit.status()");
        RawLua.lua_getfield(l, RawLua.LUA_GLOBALSINDEX, "RawJitTraces");
        var traces = RawLua.lua_tonumber(l, -1);
        RawLua.lua_settop(l, -2);
        Report(who, traces > 0, traces);
    }

    /// <summary>Loads LuaJIT the way the runtime does (with machine-code room), before any raw P/Invoke.</summary>
    public static void LoadLibrary() => LuaLibrary.EnsureLoaded();

    private static void Report(string who, bool compiling, double traces)
    {
        Console.WriteLine($"// JIT status of {who}: {(compiling && traces > 0 ? "compiling" : "NOT compiling")}, {traces} traces");
        if (!compiling || traces == 0)
        {
            throw new InvalidOperationException($"{who}: LuaJIT compiled no trace in this process; its figures would not be the JIT's");
        }
    }
}
