/*
 * Times Lua loops that read and write two properties of a C# object, once through the generated
 * bindings and once through hand-written C functions. Each side has its own global setup, which
 * builds a Lua state, stores the object in the global props and loads four functions with the same
 * names. A benchmark makes one call into Lua and the loop there does 1000 property accesses, which
 * spreads the cost of entering Lua thin. The bound loops run from function references kept in a
 * dictionary, the raw ones are looked up by name.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Benchmarks.Lua.Generated;
using QLua = Quorvel.Lua.LuaState;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// Lua reads and writes a bound object's number and string properties in a loop: ours (t.Value,
/// t.Label = s through the generated getters and setters) beside raw P/Invoke C functions doing the
/// same work (t:GetValue(), t:SetLabel(s)). Goal: within 2x of raw, no allocation beyond the written string itself.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public unsafe class LuaPropertyBenchmarks
{
    /// <summary>
    /// Has to equal the 1000 written out in both Lua sources: BenchmarkDotNet divides the time of
    /// one invocation by it to get the cost per access.
    /// </summary>
    private const int Calls = 1000;
    private QLua _ours = null!;
    private nint _raw;
    private readonly Dictionary<string, Quorvel.Lua.LuaFunction> _oursLoops = [];

    private const string OursLoops = """
        function readNumber() local t = props local s = 0 for i = 1, 1000 do s = s + t.Value end return s end
        function writeNumber() local t = props for i = 1, 1000 do t.Value = i end end
        function readString() local t = props local s for i = 1, 1000 do s = t.Label end return s end
        function writeString() local t = props for i = 1, 1000 do t.Label = 'pancake' end end
        """;

    private const string RawLoops = """
        function readNumber() local t = props local s = 0 for i = 1, 1000 do s = s + t:GetValue() end return s end
        function writeNumber() local t = props for i = 1, 1000 do t:SetValue(i) end end
        function readString() local t = props local s for i = 1, 1000 do s = t:GetLabel() end return s end
        function writeString() local t = props for i = 1, 1000 do t:SetLabel('pancake') end end
        """;

    [GlobalSetup(Targets = [nameof(ReadNumberOurs), nameof(WriteNumberOurs), nameof(ReadStringOurs), nameof(WriteStringOurs)])]
    public void SetupOurs()
    {
        _ours = new QLua(new Quorvel.Lua.LuaFileReader());
        LuaBindings.Register(_ours);
        _ours.DoString("props = BenchProperties.New()\n" + OursLoops);
        foreach (var name in new[] { "readNumber", "writeNumber", "readString", "writeString" })
        {
            _oursLoops[name] = _ours.GetFunction(name)!;
        }
    }

    [GlobalSetup(Targets = [nameof(ReadNumberRaw), nameof(WriteNumberRaw), nameof(ReadStringRaw), nameof(WriteStringRaw)])]
    public void SetupRaw()
    {
        _raw = RawLua.luaL_newstate();
        RawLua.luaL_openlibs(_raw);
        // The userdata made from this handle holds only that int, which the callbacks read back to
        // find the object. It stays on the stack below the two tables created next, the metatable
        // and then its method table.
        var handle = BenchProperties.RegisterRaw(new BenchProperties());
        *(int*)RawLua.lua_newuserdata(_raw, sizeof(int)) = handle;
        RawLua.lua_createtable(_raw, 0, 1);
        RawLua.lua_createtable(_raw, 0, 4);
        Method("GetValue", (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawPropertyCallbacks.GetValue);
        Method("SetValue", (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawPropertyCallbacks.SetValue);
        Method("GetLabel", (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawPropertyCallbacks.GetLabel);
        Method("SetLabel", (nint)(delegate* unmanaged[Cdecl]<nint, int>)&RawPropertyCallbacks.SetLabel);
        // Pops the method table into __index and leaves the metatable on top for lua_setmetatable,
        // which pops that in turn. The last setfield takes the userdata, so the stack ends empty.
        RawLua.lua_setfield(_raw, -2, "__index");
        _ = RawLua.lua_setmetatable(_raw, -2);
        RawLua.lua_setfield(_raw, RawLua.LUA_GLOBALSINDEX, "props");
        RawLua.DoString(_raw, RawLoops);
    }

    /// <summary>
    /// Expects the method table on top of the stack. Pushing the closure moves the table to -2, and
    /// lua_setfield pops the closure, so calls can follow one another.
    /// </summary>
    private void Method(string name, nint function)
    {
        RawLua.lua_pushcclosure(_raw, function, 0);
        RawLua.lua_setfield(_raw, -2, name);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Runs after either setup, so the dictionary may be empty, _ours null or _raw zero. The
        // function references go before the state they belong to.
        foreach (var f in _oursLoops.Values) f.Dispose();
        _ours?.Dispose();
        if (_raw != 0)
        {
            RawLua.lua_close(_raw);
        }
    }

    /// <summary>
    /// Asking for zero results makes Lua drop what the read loops return, so repeated calls don't
    /// grow the stack.
    /// </summary>
    private void RawCall(string name)
    {
        RawLua.lua_getfield(_raw, RawLua.LUA_GLOBALSINDEX, name);
        if (RawLua.lua_pcall(_raw, 0, 0, 0) != 0)
        {
            throw new InvalidOperationException("raw call failed");
        }
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadNumberRaw() => RawCall("readNumber");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadNumberOurs() => _oursLoops["readNumber"].Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteNumberRaw() => RawCall("writeNumber");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteNumberOurs() => _oursLoops["writeNumber"].Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadStringRaw() => RawCall("readString");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void ReadStringOurs() => _oursLoops["readString"].Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteStringRaw() => RawCall("writeString");

    [Benchmark(OperationsPerInvoke = Calls)]
    public void WriteStringOurs() => _oursLoops["writeString"].Call();
}
