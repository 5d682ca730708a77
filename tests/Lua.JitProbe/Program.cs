using System.Runtime.InteropServices;
using Quorvel.Lua;

namespace Quorvel.Lua.JitProbe;

/// <summary>
/// Loads LuaJIT the way every host does, after other threads have made their malloc arenas and
/// stacks, then checks that each of several states compiles traces, also after a flush makes it take a
/// new machine-code area. Prints one line per check and exits with 0 only when all passed.
/// </summary>
public static class Program
{
    private const string HotLoop = """
        local started = 0
        jit.attach(function(what) if what == "stop" then started = started + 1 end end, "trace")
        local s = 0
        for i = 1, 200000 do s = s + i % 7 end
        jit.attach(function() end)
        return started
        """;

    public static int Main(string[] args)
    {
        var states = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 8;
        var warnings = new List<string>();
        LuaState.Warning += warnings.Add;
        FillMallocArenas();
        var failures = 0;
        var all = new List<LuaState>();
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < states; i++)
            {
                var state = new LuaState(new LuaFileReader());
                if (i == 0)
                {
                    Console.WriteLine($"first state: {clock.Elapsed.TotalMilliseconds:F1} ms");
                    clock.Restart();
                }
                all.Add(state);
                failures += Check($"state {i} compiles at creation", state.IsJitCompiling);
                failures += Check($"state {i} compiles a hot loop", Traces(state) >= 1);
            }
            if (Environment.GetEnvironmentVariable("JIT_PROBE_MAPS") is not null)
            {
                Console.WriteLine(File.ReadAllText("/proc/self/maps"));
            }
            Console.WriteLine($"later states: {clock.Elapsed.TotalMilliseconds / Math.Max(1, states - 1):F2} ms each with a hot loop");
            var (low, high) = Native.MachineCodeRoom.Range;
            Console.WriteLine($"room: {Native.MachineCodeRoom.HeldBytes >> 20} MiB held of {(high - low) >> 20} MiB below the library, loaded in {Native.MachineCodeRoom.LoadAttempts} attempt(s)");
            var first = all[0];
            first.DoString("jit.flush()");
            failures += Check("after a flush a new area is made", Traces(first) >= 1 && first.IsJitCompiling);
        }
        finally
        {
            all.ForEach(s => s.Dispose());
        }
        failures += Check("no JIT warning", warnings.Count == 0);
        warnings.ForEach(w => Console.WriteLine("warning: " + w));
        return failures == 0 ? 0 : 1;
    }

    private static double Traces(LuaState state) => Convert.ToDouble(state.DoString(HotLoop)[0], System.Globalization.CultureInfo.InvariantCulture);

    private static int Check(string what, bool ok)
    {
        Console.WriteLine((ok ? "ok    " : "FAIL  ") + what);
        return ok ? 0 : 1;
    }

    // Threads that allocate natively get their own 64 MiB malloc arenas, as the runtime's and the
    // host's threads do before LuaJIT is loaded.
    private static void FillMallocArenas()
    {
        var threads = Enumerable.Range(0, Environment.ProcessorCount * 2).Select(_ => new Thread(() =>
        {
            var blocks = new nint[64];
            for (var i = 0; i < blocks.Length; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(64 * 1024);
            }
            foreach (var block in blocks)
            {
                Marshal.FreeHGlobal(block);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }
}
