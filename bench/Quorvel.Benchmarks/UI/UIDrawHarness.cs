/*
 * Compares the toolkit's frames with raw raylib's by driving UIDrawBenchmarks directly, without
 * BenchmarkDotNet. Each section sets up its own benchmark object, alternates timed runs of the two
 * sides, cleans up and adds a table to the shared report. Time brackets a run with two readings of
 * the calling thread's CPU clock, so frames must be drawn on that thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Quorvel.Benchmarks.Harness;
using static Quorvel.Benchmarks.Harness.RunReport;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// The UI draw benchmark's frames timed by the CPU time of the thread that draws them: per round,
/// a run of raw raylib frames and a run of toolkit frames, each frame from its start until the
/// frame has ended (present included), on the same window, with the pictures checked first.
/// </summary>
internal static partial class UIDrawHarness
{
    /// <summary>
    /// Even on purpose of the colour order: both sides share the benchmark's frame counter, so
    /// after 200 peer frames ours also starts on the even clear colour.
    /// </summary>
    private const int FramesPerRound = 200;

    public static void Run(HarnessArgs args)
    {
        var rounds = args.RoundsOr(10);
        var report = new RunReport("UI toolkit frame beside raw raylib: CPU time of the drawing thread",
            "One window (Xvfb, Mesa llvmpipe, 1280 × 720), the frames of the UI draw benchmark (`UIDrawBenchmarks`): 2,000 atlas "
            + "sprites of 32 × 32, and 200 labels of 20 characters. Before timing, one frame of each side is read back and "
            + "compared (sprites must match pixel for pixel, or the run stops). **Peer**: BeginDrawing, the same quads or "
            + "texts through raylib's calls, EndDrawing. **Ours**: a whole world frame (`EngineHost.Step`: input, behaviours, "
            + "UI batching, recording, submission, present). Each frame is a new picture on both sides (the clear colour "
            + $"alternates). Per round {FramesPerRound} frames of the peer, then {FramesPerRound} of ours; the figure is the "
            + "CPU time of the drawing thread per frame (`CLOCK_THREAD_CPUTIME_ID`, which includes the GL driver's work on "
            + "that thread but not its rasteriser threads), and beside it the wall time. Goal: sprites ≤ 1.1× raylib's CPU time.");
        Section(report, "sprites", rounds, b => b.SetUpSprites(), b => b.RaylibSprites(), b => b.ToolkitSprites());
        Section(report, "labels", rounds, b => b.SetUpLabels(), b => b.RaylibLabels(), b => b.ToolkitLabels());
        report.Finish(args.Out);
    }

    private static void Section(RunReport report, string name, int rounds, Action<UIDrawBenchmarks> setUp, Action<UIDrawBenchmarks> peer, Action<UIDrawBenchmarks> ours)
    {
        var bench = new UIDrawBenchmarks();
        var console = new StringWriter(CultureInfo.InvariantCulture);
        var stdout = Console.Out;
        // The picture check prints its line; it belongs in the report.
        Console.SetOut(console);
        // Set-up throws when the sprite pictures differ, so the console is restored in a finally
        // block.
        try
        {
            setUp(bench);
        }
        finally
        {
            Console.SetOut(stdout);
        }
        var rows = new List<string[]>();
        var ratios = new List<double>();
        // Rounds -2 and -1 warm both sides up and are dropped: 10 rounds asked for means 12 run,
        // with rows numbered 1 to 10.
        for (var round = -2; round < rounds; round++)
        {
            var (peerCpu, peerWall) = Time(() => peer(bench));
            var (oursCpu, oursWall) = Time(() => ours(bench));
            if (round < 0)
            {
                continue;
            }
            // The ratio is taken within a round, where both runs are close in time, and the median
            // is taken over these ratios: 3.0 ms against 2.5 ms gives 1.2.
            ratios.Add(oursCpu / peerCpu);
            rows.Add([(round + 1).ToString(CultureInfo.InvariantCulture), F(peerCpu, "F3"), F(oursCpu, "F3"), F(oursCpu / peerCpu), F(peerWall, "F3"), F(oursWall, "F3"), F(oursWall / peerWall)]);
        }
        // Closes this section's window before the next section opens its own.
        bench.CleanUp();
        report.Line($"## {name}");
        // Strips the comment slashes of the captured line, so "// sprites: 0 of 921600 pixels"
        // starts at "sprites".
        report.Line(console.ToString().Trim().TrimStart('/').Trim());
        report.Line($"CPU time ratio, median {F(Median(ratios))} (range {F(ratios.Min())}–{F(ratios.Max())}).");
        report.Table(["round", "raylib CPU ms/frame", "ours CPU ms/frame", "ours / raylib CPU", "raylib wall ms", "ours wall ms", "ours / raylib wall"], rows);
    }

    /// <summary>
    /// The wall clock starts before the first CPU reading and is read after the last. Both totals
    /// become milliseconds per frame: 500,000,000 ns of CPU time over 200 frames is 2.5 ms.
    /// </summary>
    private static (double CpuMs, double WallMs) Time(Action frame)
    {
        var wall = Stopwatch.StartNew();
        var cpu = ThreadCpuNanoseconds();
        for (var i = 0; i < FramesPerRound; i++)
        {
            frame();
        }
        cpu = ThreadCpuNanoseconds() - cpu;
        return (cpu / 1e6 / FramesPerRound, wall.Elapsed.TotalMilliseconds / FramesPerRound);
    }

    /// <summary>
    /// The C library writes into this memory, so the order and the 64-bit width of the fields must
    /// match the platform's timespec.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>
    /// Linux's number for CLOCK_THREAD_CPUTIME_ID.
    /// </summary>
    private const int ClockThreadCpuTime = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Counts only the calling thread, so a difference means something only between two readings on
    /// the same thread. Seconds and remainder are joined into one number: 2 s and 500,000,000 ns
    /// give 2,500,000,000.
    /// </summary>
    private static long ThreadCpuNanoseconds()
    {
        if (ClockGetTime(ClockThreadCpuTime, out var time) != 0)
        {
            throw new InvalidOperationException("clock_gettime failed");
        }
        return time.Seconds * 1_000_000_000 + time.Nanoseconds;
    }
}
