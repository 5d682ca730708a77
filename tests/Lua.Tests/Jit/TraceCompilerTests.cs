/*
 * Proves that the trace compiler really produces machine code, rather than merely claiming to be
 * on. RunCountedHotLoop runs a loop long enough to become hot and counts the events that LuaJIT
 * reports, and a "stop" event marks a trace that was finished. The tests apply this to one state,
 * to eight states open together and, through a separate probe program, to twenty processes.
 */
using System.Diagnostics;

namespace Quorvel.Lua.Tests.Jit;

public sealed class TraceCompilerTests
{
    // Counts the trace compiler's events while a hot loop runs; returns stops, starts and flushes.
    internal const string CountedHotLoop = """
        local n = { start = 0, stop = 0, flush = 0, abort = 0 }
        jit.attach(function(what) n[what] = (n[what] or 0) + 1 end, "trace")
        local s = 0
        for i = 1, 100000 do s = s + i % 7 end
        jit.attach(function() end, "trace")
        return n.stop, n.start, n.flush
        """;

    /// <summary>
    /// Lua numbers arrive boxed as double, hence the casts. The order follows the script's return
    /// line: stop, start, flush.
    /// </summary>
    internal static (double Stops, double Starts, double Flushes) RunCountedHotLoop(LuaState lua)
    {
        var r = lua.DoString(CountedHotLoop);
        return ((double)r[0]!, (double)r[1]!, (double)r[2]!);
    }

    [Fact]
    public void HotLoop_CompilesTracesInOurHost()
    {
        using var lua = LuaFixture.NewState(start: false);
        Assert.True(lua.IsJitCompiling);
        Assert.True(RunCountedHotLoop(lua).Stops >= 1, "no trace compiled");
    }

    [Fact]
    public void ManyStates_AllKeepTheJit()
    {
        // ToList opens the eight states once and keeps them alive together. A lazy query would
        // open fresh ones at each enumeration, and the finally block would dispose the wrong ones.
        var states = Enumerable.Range(0, 8).Select(_ => LuaFixture.NewState(start: false)).ToList();
        try
        {
            Assert.All(states, s => Assert.True(s.IsJitCompiling));
            Assert.All(states, s => Assert.True(RunCountedHotLoop(s).Stops >= 1));
        }
        finally
        {
            states.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public void ScriptSwitchingTheJitOff_IsReported()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("jit.off()");
        Assert.False(lua.IsJitCompiling);
        lua.DoString("jit.on()");
        Assert.True(lua.IsJitCompiling);
    }

    // Every process that opens Lua gets machine-code room, not only lucky ones: a plain console host
    // (the kind that kept the JIT least often) is started again and again.
    [Fact]
    public async Task TwentyProcessesInARow_AllCompileTraces()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Quorvel.Lua.JitProbe.dll");
        for (var run = 1; run <= 20; run++)
        {
            var start = new ProcessStartInfo("dotnet", [probe, "8"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            // Reading stderr starts before stdout is awaited, so a child that fills the stderr
            // pipe cannot block while this side waits for stdout to end.
            var stderr = process.StandardError.ReadToEndAsync();
            var output = await process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, $"run {run} of 20 failed:\n{output}{await stderr}");
        }
    }
}
