using System.Diagnostics;
using System.Globalization;
using Quorvel.Lua;

namespace Quorvel.Benchmarks.Lua;

/// <summary>
/// A quick sweep over trace-compiler settings on the frame benchmark's script set, to pick the
/// candidates that the benchmark then measures properly: `-- --frame-sweep [option ...]`, each option a
/// comma-separated list of jit.opt settings (or "interpreter"). Prints ms per frame for both shapes.
/// </summary>
internal static class LuaFrameSweep
{
    private static readonly int Warm = int.Parse(Environment.GetEnvironmentVariable("FRAME_SWEEP_WARM") ?? "3000", CultureInfo.InvariantCulture);

    public static void Run(IEnumerable<string> candidates)
    {
        foreach (var candidate in candidates)
        {
            var interpreter = candidate == "interpreter";
            var options = interpreter ? [] : candidate.Split(',', StringSplitOptions.RemoveEmptyEntries);
            using var lua = LuaFrameBenchmarks.Boot(LuaJitLimits.Default, interpreter, options);
            using var frame = lua.GetFunction("Frame")!;
            using var withCalls = lua.GetFunction("FrameWithCalls")!;
            lua.DoString("for k in pairs(TraceEvents) do TraceEvents[k] = 0 end");
            var plain = Time(frame, Warm, 1000);
            var events = lua.DoString("local e = TraceEvents return string.format('starts %d stops %d aborts %d', e.start, e.stop, e.abort)")[0];
            var calls = Time(withCalls, Warm, 1000);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{candidate,-60} frame {plain:F3} ms  with calls {calls:F3} ms  flushes {lua.DoString("return Flushes")[0]}  jit {lua.IsJitCompiling}  {events}"));
        }
    }

    private static double Time(LuaFunction frame, int warm, int frames)
    {
        for (var i = 0; i < warm; i++)
        {
            frame.Call(0.016, 0.016);
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame.Call(0.016, 0.016);
        }
        return clock.Elapsed.TotalMilliseconds / frames;
    }
}
