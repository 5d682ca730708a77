/*
 * Times 1000 calls from a Lua loop into C#, for a static and an instance method, through three
 * engines. Each engine has its own global setup, which creates a state, makes BenchTarget
 * reachable from it and defines the Lua functions that hold the loops. A benchmark method only
 * starts one loop: through a kept function reference for the bindings and NLua, by name through
 * RawCall for the raw state. One cleanup serves all three setups, so it skips whatever its process
 * did not create.
 */
using BenchmarkDotNet.Attributes;
using NLua;
using Quorvel.Benchmarks.Lua.Generated;
using QLua = Quorvel.Lua.LuaState;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// Lua calls C# in a loop: a static method and an instance method on a bound object. Ours
/// (generated bindings), raw P/Invoke C functions (the limit) and NLua (an imported type, a
/// registered function, an instance method). Goal: within 1.5x of raw, at least 4x faster than NLua's fastest
/// form. Three processes per method; each LuaJIT process prints its JIT status and refuses to run without traces.
/// </summary>
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
public unsafe class LuaToCSharpBenchmarks
{
    /// <summary>
    /// Goes into the Lua sources as the loop limit and to BenchmarkDotNet as the divisor, so the
    /// two can't drift apart.
    /// </summary>
    private const int Calls = 1000;
    private QLua _ours = null!;
    private nint _raw;
    private NLua.Lua _nlua = null!;
    private Quorvel.Lua.LuaFunction _oursStatic = null!;
    private Quorvel.Lua.LuaFunction _oursInstance = null!;
    private NLua.LuaFunction _nluaImported = null!;
    private NLua.LuaFunction _nluaRegistered = null!;
    private NLua.LuaFunction _nluaInstance = null!;

    // One setup per engine: NLua's Lua 5.4 must never share a process with LuaJIT loaded RTLD_GLOBAL.
    [GlobalSetup(Targets = [nameof(StaticOurs), nameof(InstanceOurs)])]
    public void SetupOurs()
    {
        _ours = new QLua(new Quorvel.Lua.LuaFileReader());
        LuaBindings.Register(_ours);
        // The static function is held in a local, so its table lookup happens once, outside the
        // loop, while t:Accumulate looks the method up on each pass. The raw and NLua loops keep
        // the same shape, which makes the engines comparable.
        _ours.DoString($$"""
            target = BenchTarget.New()
            function callStatic() local add = BenchTarget.Add local s = 0 for i = 1, {{Calls}} do s = add(s, 1) end return s end
            function callInstance() local t = target for i = 1, {{Calls}} do t:Accumulate(1) end end
            """);
        // Fetched once here, so the timed calls include no lookup by name.
        _oursStatic = _ours.GetFunction("callStatic")!;
        _oursInstance = _ours.GetFunction("callInstance")!;
        JitStatus.Require(_ours, "our state");
    }

    [GlobalSetup(Targets = [nameof(StaticRaw), nameof(InstanceRaw)])]
    public void SetupRaw()
    {
        JitStatus.LoadLibrary();
        _raw = RawLua.luaL_newstate();
        RawLua.luaL_openlibs(_raw);
        JitStatus.RequireRaw(_raw, "raw state");
        RawLua.lua_pushcclosure(_raw, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawCallbacks.Add, 0);
        RawLua.lua_setfield(_raw, RawLua.LUA_GLOBALSINDEX, "RawAdd");
        var handle = BenchTarget.RegisterRaw(new BenchTarget());
        *(int*)RawLua.lua_newuserdata(_raw, sizeof(int)) = handle;
        // The metatable and then the method table go above the userdata. Each setfield pops its
        // value, so -2 names the next table down: Accumulate lands in the method table, which then
        // becomes __index of the metatable.
        RawLua.lua_createtable(_raw, 0, 1);
        RawLua.lua_createtable(_raw, 0, 1);
        RawLua.lua_pushcclosure(_raw, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawCallbacks.Accumulate, 0);
        RawLua.lua_setfield(_raw, -2, "Accumulate");
        RawLua.lua_setfield(_raw, -2, "__index");
        _ = RawLua.lua_setmetatable(_raw, -2);
        RawLua.lua_setfield(_raw, RawLua.LUA_GLOBALSINDEX, "target");
        RawLua.DoString(_raw, $$"""
            function callStatic() local add = RawAdd local s = 0 for i = 1, {{Calls}} do s = add(s, 1) end return s end
            function callInstance() local t = target for i = 1, {{Calls}} do t:Accumulate(1) end end
            """);
    }

    [GlobalSetup(Targets = [nameof(StaticNLuaImportedType), nameof(StaticNLuaRegisteredFunction), nameof(InstanceNLua)])]
    public void SetupNLua()
    {
        _nlua = new NLua.Lua();
        // The chunk below calls import, which comes from this package, so it has to be loaded
        // first.
        _nlua.LoadCLRPackage();
        _nlua["target"] = new BenchTarget();
        // Gives the same static method a second route: a plain global, beside BenchTarget.Add on
        // the imported type.
        _nlua.RegisterFunction("RegisteredAdd", typeof(BenchTarget).GetMethod(nameof(BenchTarget.Add)));
        _nlua.DoString($$"""
            import('Quorvel.Benchmarks', 'Quorvel.Benchmarks.Lua')
            function callImported() local add = BenchTarget.Add local s = 0 for i = 1, {{Calls}} do s = add(s, 1) end return s end
            function callRegistered() local add = RegisteredAdd local s = 0 for i = 1, {{Calls}} do s = add(s, 1) end return s end
            function callInstance() local t = target for i = 1, {{Calls}} do t:Accumulate(1) end end
            """);
        _nluaImported = _nlua.GetFunction("callImported");
        _nluaRegistered = _nlua.GetFunction("callRegistered");
        _nluaInstance = _nlua.GetFunction("callInstance");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Only the bindings' process has this state. The check needs it alive, so it comes before
        // the disposals.
        if (_ours is not null)
        {
            JitStatus.Require(_ours, "our state after the run");
        }
        _oursStatic?.Dispose();
        _oursInstance?.Dispose();
        _ours?.Dispose();
        if (_raw != 0)
        {
            RawLua.lua_close(_raw);
        }
        _nlua?.Dispose();
    }

    /// <summary>
    /// A nonzero status means the loop stopped early; throwing keeps such a run from being reported
    /// as a full set of calls.
    /// </summary>
    private void RawCall(string name)
    {
        RawLua.lua_getfield(_raw, RawLua.LUA_GLOBALSINDEX, name);
        if (RawLua.lua_pcall(_raw, 0, 0, 0) != 0)
        {
            throw new InvalidOperationException("raw call failed");
        }
    }

    /// <summary>
    /// The only baseline in the class, so the ratios of the instance methods are also relative to
    /// this static call.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void StaticRaw() => RawCall("callStatic");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StaticOurs() => _oursStatic.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StaticNLuaImportedType() => _nluaImported.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StaticNLuaRegisteredFunction() => _nluaRegistered.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void InstanceRaw() => RawCall("callInstance");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void InstanceOurs() => _oursInstance.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void InstanceNLua() => _nluaInstance.Call();
}
