using System.Diagnostics;

namespace Quorvel.Lua.Tests.Jit;

/// <summary>
/// A state that cannot get a machine-code area. The area asked for is as large as LuaJIT's whole reach,
/// so every place it probes overlaps its own library and the allocation fails for real, in LuaJIT.
/// </summary>
public sealed class DeniedMachineCodeTests
{
    private const int TooLarge = 1 << 20;
    private static readonly LuaJitLimits Denied = new() { MachineCodeKilobytes = TooLarge };

    [Fact]
    public void DeniedAtCreation_SwitchesTheJitOffWarnsOnceAndRunsHotLoopsInTheInterpreter()
    {
        var warnings = CollectWarnings(() =>
        {
            using var lua = new LuaState(new LuaFileReader(), Denied);
            Assert.False(lua.IsJitCompiling);
            for (var i = 0; i < 3; i++)
            {
                var (stops, starts, flushes) = TraceCompilerTests.RunCountedHotLoop(lua);
                Assert.Equal((0, 0, 0), (stops, starts, flushes));
            }
            Assert.False(lua.IsJitCompiling);
            AssertInterpreterSpeed(lua);
        });
        Assert.Single(warnings);
        Assert.Contains("switched off", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void DeniedForALaterArea_SwitchesTheJitOffOnce()
    {
        var warnings = CollectWarnings(() =>
        {
            using var lua = new LuaState(new LuaFileReader());
            Assert.True(lua.IsJitCompiling);
            // The next area, made after the flush, is the one that cannot be had.
            lua.DoString($"jit.opt.start('sizemcode={TooLarge}', 'maxmcode={TooLarge}') jit.flush()");
            var first = TraceCompilerTests.RunCountedHotLoop(lua);
            Assert.Equal(0, first.Stops);
            Assert.False(lua.IsJitCompiling);
            Assert.Equal((0, 0, 0), TraceCompilerTests.RunCountedHotLoop(lua));
            AssertInterpreterSpeed(lua);
        });
        Assert.Single(warnings);
    }

    [Fact]
    public void FlushWithRoom_MakesANewAreaAndKeepsCompiling()
    {
        var warnings = CollectWarnings(() =>
        {
            using var lua = new LuaState(new LuaFileReader());
            for (var i = 0; i < 5; i++)
            {
                lua.DoString("jit.flush()");
                Assert.True(TraceCompilerTests.RunCountedHotLoop(lua).Stops >= 1);
            }
            Assert.True(lua.IsJitCompiling);
        });
        Assert.Empty(warnings);
    }

    // Side by side with a state whose JIT is off, runs interleaved: the same loop within a small multiple of
    // its time. A state that keeps probing for machine code is 100 to 7000 times slower; the margin is wide
    // because the suite runs on loaded machines.
    private static void AssertInterpreterSpeed(LuaState denied)
    {
        using var interpreter = new LuaState(new LuaFileReader());
        interpreter.DoString("jit.off()");
        const string loop = "local s = 0 for i = 1, 300000 do s = s + i % 7 end return s";
        static double Time(LuaState lua)
        {
            var clock = Stopwatch.StartNew();
            lua.DoString(loop);
            return clock.Elapsed.TotalMilliseconds;
        }
        var ratios = Enumerable.Range(0, 7).Select(_ => Time(denied) / Time(interpreter)).Order().ToList();
        Assert.True(ratios[3] < 20, $"the denied state ran the loop {ratios[3]:F1}x slower than the interpreter (ratios {string.Join(", ", ratios.Select(r => r.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))})");
    }

    private static List<string> CollectWarnings(Action run)
    {
        var warnings = new List<string>();
        void Collect(string message)
        {
            // xunit runs this class's tests one at a time, and no other test's state is ever denied.
            if (message.Contains("machine-code area", StringComparison.Ordinal) || message.Contains("warm-up", StringComparison.Ordinal))
            {
                lock (warnings)
                {
                    warnings.Add(message);
                }
            }
        }
        LuaState.Warning += Collect;
        try
        {
            run();
        }
        finally
        {
            LuaState.Warning -= Collect;
        }
        return warnings;
    }
}
