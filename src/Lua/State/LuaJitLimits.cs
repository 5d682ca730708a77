using System.Globalization;

namespace Quorvel.Lua;

/// <summary>
/// The trace compiler's limits for one state (LuaJIT's jit.opt parameters). A state has one
/// machine-code area of <see cref="MachineCodeKilobytes"/> for its life (sizemcode = maxmcode):
/// when it fills up LuaJIT flushes every trace and the next trace makes a fresh area, which is the
/// only moment the host hands it address space.
/// </summary>
public sealed record LuaJitLimits
{
    /// <summary>Size of the state's machine-code area (sizemcode and maxmcode), in KiB.</summary>
    public int MachineCodeKilobytes { get; init; } = 8 * 1024;

    /// <summary>Most traces alive at once (maxtrace); reaching it flushes every trace.</summary>
    public int MaxTraces { get; init; } = 20000;

    /// <summary>Most side traces per root trace (maxside).</summary>
    public int MaxSideTraces { get; init; } = 100;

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
