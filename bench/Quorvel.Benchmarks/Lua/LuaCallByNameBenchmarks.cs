using BenchmarkDotNet.Attributes;
using QLua = Quorvel.Lua.LuaState;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// C# calls a Lua function by dotted name with two numbers, the shape of the per-frame
/// Game.Update(dt, unscaledDt) tick: ours, raw P/Invoke (the limit) and NLua (the peer).
/// Goal: within 1.5x of raw, at least 5x faster than NLua, no allocation per call. Three processes per
/// method; each LuaJIT process prints its JIT status and refuses to run without traces.
/// </summary>
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
public class LuaCallByNameBenchmarks
{
    private const string Script = "Game = { acc = 0 } function Game.Update(dt, udt) Game.acc = Game.acc + dt end";
    private QLua _ours = null!;
    private nint _raw;
    private NLua.Lua _nlua = null!;

    // One setup per target: each benchmark runs in its own process, and NLua's Lua 5.4 must never
    // share a process with LuaJIT loaded RTLD_GLOBAL (its lua_* calls would bind to LuaJIT's).
    [GlobalSetup(Target = nameof(Raw))]
    public void SetupRaw()
    {
        JitStatus.LoadLibrary();
        _raw = RawLua.luaL_newstate();
        RawLua.luaL_openlibs(_raw);
        JitStatus.RequireRaw(_raw, "raw state");
        RawLua.DoString(_raw, Script);
    }

    [GlobalSetup(Targets = [nameof(Ours), nameof(OursDottedName)])]
    public void SetupOurs()
    {
        _ours = new QLua(new Quorvel.Lua.LuaFileReader());
        _ours.DoString(Script);
        JitStatus.Require(_ours, "our state");
    }

    [GlobalSetup(Target = nameof(NLua))]
    public void SetupNLua()
    {
        _nlua = new NLua.Lua();
        _nlua.DoString(Script);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_ours is not null)
        {
            JitStatus.Require(_ours, "our state after the run");
        }
        _ours?.Dispose();
        if (_raw != 0)
        {
            RawLua.lua_close(_raw);
        }
        _nlua?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Raw()
    {
        var l = _raw;
        var top = RawLua.lua_gettop(l);
        RawLua.lua_getfield(l, RawLua.LUA_GLOBALSINDEX, "Game");
        RawLua.lua_getfield(l, -1, "Update");
        RawLua.lua_pushnumber(l, 0.016);
        RawLua.lua_pushnumber(l, 0.016);
        if (RawLua.lua_pcall(l, 2, 0, 0) != 0)
        {
            throw new InvalidOperationException("raw call failed");
        }
        RawLua.lua_settop(l, top);
    }

    [Benchmark]
    public bool Ours() => _ours.Call("Game", "Update", 0.016, 0.016);

    [Benchmark]
    public object?[]? OursDottedName() => _ours.CallFunction("Game.Update", 0.016, 0.016);

    [Benchmark]
    public object[] NLua() => ((NLua.LuaFunction)_nlua["Game.Update"]).Call(0.016, 0.016);
}
