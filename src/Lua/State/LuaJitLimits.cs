using System.Globalization;

namespace Quorvel.Lua;

/// <summary>
/// The trace compiler's limits for one state (LuaJIT's jit.opt parameters). A state has one
/// machine-code area of <see cref="MachineCodeKilobytes"/> for its life (sizemcode = maxmcode):
/// when it fills up LuaJIT flushes every trace and the next trace makes a fresh area, which is the
/// only moment the host hands it address space.
///
/// Chosen on the frame benchmark's set of 500 script modules (bench/results/LuaFrameBenchmarks.md):
/// LuaJIT's own limits (1000 traces, 512 KiB) flush hundreds of times and make a frame 8x slower
/// than the interpreter; 20000 traces in 8 MiB never flush there (about 7000 traces live). Side
/// traces are capped at 10 per root: the set's per-module calls and data-dependent branches make
/// long chains of side traces that cost more than the interpreter (100 per root: 1.7x slower than
/// the interpreter, 10: 1.45x faster). 8 MiB areas let well over a hundred states live side by side
/// in the room kept for machine code (tests make many; the app makes one).
/// </summary>
public sealed record LuaJitLimits
{
    /// <summary>Size of the state's machine-code area (sizemcode and maxmcode), in KiB.</summary>
    public int MachineCodeKilobytes { get; init; } = 8 * 1024;

    /// <summary>Most traces alive at once (maxtrace); reaching it flushes every trace.</summary>
    public int MaxTraces { get; init; } = 20000;

    /// <summary>Most side traces per root trace (maxside).</summary>
    public int MaxSideTraces { get; init; } = 10;

    /// <summary>Most IR instructions recorded per trace (maxrecord).</summary>
    public int MaxRecord { get; init; } = 4000;

    /// <summary>Most IR constants per trace (maxirconst).</summary>
    public int MaxIrConstants { get; init; } = 500;

    /// <summary>Limits for the many short-lived states of tests and tools.</summary>
    public static LuaJitLimits Default { get; } = new();

    /// <summary>The jit.opt.start arguments for these limits.</summary>
    internal string[] Options() =>
    [
        Param("sizemcode", MachineCodeKilobytes),
        Param("maxmcode", MachineCodeKilobytes),
        Param("maxtrace", MaxTraces),
        Param("maxside", MaxSideTraces),
        Param("maxrecord", MaxRecord),
        Param("maxirconst", MaxIrConstants),
    ];

    private static string Param(string name, int value) => name + "=" + value.ToString(CultureInfo.InvariantCulture);
}
