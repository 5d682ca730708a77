using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quorvel.Benchmarks.Lua.Generated;
using Quorvel.Lua;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// One frame of a realistic script set: 500 generated modules (each its own code, a table of items,
/// a per-frame update with arithmetic, table walks and now and then a string) are required at boot,
/// then every frame calls each module's update, and in the second shape also a static and an instance
/// method of C# per module. Measured under the trace compiler's limits being chosen: the interpreter
/// (the floor), LuaJIT's own defaults, and candidates. Goal: the JIT at least 2x faster per frame than the
/// interpreter, and never slower.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 15)]
[MemoryDiagnoser]
public class LuaFrameBenchmarks
{
    private const int Modules = 500;
    private LuaState _lua = null!;
    private LuaFunction _frame = null!;
    private LuaFunction _frameWithCalls = null!;

    /// <summary>interpreter | luajit-defaults | traces:N,mcode:KiB,side:N</summary>
    [Params("interpreter", "luajit-defaults", "traces:20000,mcode:8192,side:100", "traces:20000,mcode:8192,side:10", "traces:20000,mcode:8192,side:4")]
    public string Limits { get; set; } = "interpreter";

    [GlobalSetup]
    public void Setup()
    {
        var interpreter = Limits == "interpreter";
        _lua = Boot(LimitsOf(Limits), interpreter);
        if (!interpreter)
        {
            JitStatus.Require(_lua, $"the state with limits {Limits}");
        }
        _frame = _lua.GetFunction("Frame")!;
        _frameWithCalls = _lua.GetFunction("FrameWithCalls")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var flushes = _lua.DoString("return Flushes")[0];
        Console.WriteLine($"// {Limits}: {flushes} flushes during the run");
        if (Limits != "interpreter")
        {
            JitStatus.Require(_lua, $"the state with limits {Limits} after the run");
        }
        _frame.Dispose();
        _frameWithCalls.Dispose();
        _lua.Dispose();
    }

    [Benchmark]
    public void Frame() => _frame.Call(0.016, 0.016);

    [Benchmark]
    public void FrameWithCallsIntoCSharp() => _frameWithCalls.Call(0.016, 0.016);

    internal static LuaJitLimits LimitsOf(string limits)
    {
        if (limits is "interpreter")
        {
            return LuaJitLimits.Default;
        }
        if (limits is "luajit-defaults")
        {
            // LuaJIT 2.1's own values on x64.
            return new LuaJitLimits { MaxTraces = 1000, MachineCodeKilobytes = 512, MaxSideTraces = 100, MaxRecord = 4000, MaxIrConstants = 500 };
        }
        var parts = limits.Split(',').Select(p => int.Parse(p.Split(':')[1], CultureInfo.InvariantCulture)).ToArray();
        return new LuaJitLimits { MaxTraces = parts[0], MachineCodeKilobytes = parts[1], MaxSideTraces = parts[2] };
    }

    /// <summary>The script set as a ready state: every module required, Frame and FrameWithCalls defined.</summary>
    internal static LuaState Boot(LuaJitLimits limits, bool interpreter, params string[] extraOptions)
    {
        var files = new Dictionary<string, string>();
        for (var i = 0; i < Modules; i++)
        {
            files[$"Logic/Bench/Module{i:D3}"] = ModuleSource(i);
        }
        var lua = new LuaState(new MemoryReader(files), limits);
        LuaBindings.Register(lua);
        if (interpreter)
        {
            lua.DoString("jit.off()");
        }
        foreach (var option in extraOptions)
        {
            lua.DoString($"jit.opt.start('{option}')");
        }
        lua.DoString(BootScript);
        return lua;
    }

    private static readonly string BootScript = $$"""
        Mods, Target, FrameNo = {}, BenchTarget.New(), 0
        for i = 0, {{Modules - 1}} do Mods[#Mods + 1] = require(string.format("Logic.Bench.Module%03d", i)) end
        Flushes, TraceEvents = 0, { start = 0, stop = 0, abort = 0, flush = 0 }
        jit.attach(function(what)
            TraceEvents[what] = (TraceEvents[what] or 0) + 1
            if what == "flush" then Flushes = Flushes + 1 end
        end, "trace")
        function Frame(dt)
            FrameNo = FrameNo + 1
            local s = 0
            for i = 1, #Mods do s = s + Mods[i].Update(dt, FrameNo) end
            return s
        end
        function FrameWithCalls(dt)
            FrameNo = FrameNo + 1
            local s, t = 0, Target
            for i = 1, #Mods do local m = Mods[i] s = s + m.Update(dt, FrameNo) m.Call(t) end
            return s
        end
        """;

    // Modules differ in constants, item counts and branches, so each compiles to traces of its own.
    private static string ModuleSource(int i)
    {
        var items = 4 + i % 9;
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $$"""
            local M = { id = {{i}}, name = "module{{i}}", x = 0, items = {}, label = "" }
            for k = 1, {{items}} do M.items[k] = { v = k * {{i + 1}}, w = {{i % 7}} + k, name = "item" .. k } end
            function M.Update(dt, frame)
                local s = 0
                local items = M.items
                for k = 1, #items do
                    local it = items[k]
                    it.v = (it.v * 1.0{{i % 10}}1 + dt * {{1 + i % 5}}) % {{1000 + i}}
                    if it.v > {{500 + i % 100}} then s = s + it.w else s = s + it.v * 0.5 end
                end
                M.x = M.x + s * dt
                if frame % {{10 + i % 20}} == 0 then M.label = M.name .. ":" .. tostring(math.floor(M.x)) end
                return s
            end
            function M.Call(target)
                M.x = BenchTarget.Add(M.x, {{i % 3}})
                target:Accumulate({{1 + i % 4}})
            end
            return M
            """);
        return b.ToString();
    }

    private sealed class MemoryReader(Dictionary<string, string> files) : LuaFileReader
    {
        public override byte[]? ReadFile(string fileName) =>
            files.TryGetValue(fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName, out var text)
                ? Encoding.UTF8.GetBytes(text)
                : base.ReadFile(fileName);
    }
}
