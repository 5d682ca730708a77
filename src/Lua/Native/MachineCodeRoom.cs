using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

/// <summary>
/// Keeps address space inside the reach of LuaJIT's trace compiler free for its machine code, for the
/// life of the process.
///
/// LuaJIT's exits and calls are relative jumps, so a state's machine-code area must lie within
/// +-(1 GiB - 2 MiB) of the library's code (x64; 64 MiB - 2 MiB on arm64). It looks for one by passing
/// 31 random 64 KiB-aligned hints inside that window to a plain mmap and keeps an area only when the
/// kernel honoured the hint; when all miss it aborts the trace and flushes every trace, and the next hot
/// loop tries again. In a .NET process the window is nearly full: the runtime reserves its executable
/// memory and the GC's region range at start-up, dlopen tends to put the library in the hole left
/// between the two, and malloc arenas and thread stacks fill what is left (measured: 0.1 MiB free in
/// failing processes; 6 to 16 processes in 20 kept the JIT, depending on the host).
///
/// So, before dlopen, every free gap between the existing mappings is filled with inaccessible,
/// uncommitted mappings: the kernel's top-down search then puts the library below everything, with
/// nothing but free space under it. Right after dlopen the part of the window below the library is held
/// the same way and the fillers are given back. The hold is released only while a state makes a
/// machine-code area (<see cref="Open"/> until <see cref="Close"/>, one state at a time), then its free
/// pieces are held again. With the lower half of the window free during that moment about every second
/// probe succeeds, so an area is found unless the window really is full of areas.
///
/// Holding the whole lower half rather than a part of it: with only 256 MiB free one probe in eight
/// succeeds and 1.6 % of allocations would still fail all 31 probes. The hold costs address space only
/// (no memory, no commit charge).
/// </summary>
internal static class MachineCodeRoom
{
    private const ulong Alignment = 64 * 1024;
    private static readonly Lock s_gate = new();
    private static readonly List<(nint Start, nuint Length)> s_held = [];
    private static ulong s_low;
    private static ulong s_high;
    private static int s_openDepth;

    /// <summary>LuaJIT's reach from its code to machine code: half its jump range less 2 MiB.</summary>
    public static ulong Reach => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm64 => (1UL << 26) - (1UL << 21),
        _ => (1UL << 30) - (1UL << 21),
    };

    /// <summary>Bytes held for machine code right now (0 while a state is making its area).</summary>
    public static ulong HeldBytes
    {
        get
        {
            lock (s_gate)
            {
                ulong sum = 0;
                foreach (var (_, length) in s_held)
                {
                    sum += length;
                }
                return sum;
            }
        }
    }

    /// <summary>The range kept for machine code, [Low, High); empty when the library could not be placed.</summary>
    public static (ulong Low, ulong High) Range => (s_low, s_high);

    /// <summary>
    /// Runs <paramref name="load"/> (the dlopen) with the address space arranged as described above;
    /// <paramref name="codeOf"/> gives an address in the loaded library's code and <paramref name="unload"/>
    /// undoes a load that landed with too little free space below it (another thread can open a gap
    /// between the filling and the dlopen), after which the arrangement is made again.
    /// </summary>
    public static nint Load(Func<nint> load, Func<nint, nint> codeOf, Action<nint> unload)
    {
        lock (s_gate)
        {
            for (var attempt = 1; ; attempt++)
            {
                LoadAttempts = attempt;
                var fillers = FillGaps();
                nint handle;
                try
                {
                    handle = load();
                    if (handle == 0)
                    {
                        return 0;
                    }
                    if (HoldBelow((ulong)codeOf(handle)) >= Reach / 2 || attempt == MaxLoadAttempts)
                    {
                        return handle;
                    }
                    ReleaseHeld();
                    unload(handle);
                }
                finally
                {
                    foreach (var (start, length) in fillers)
                    {
                        Mman.Release(start, length);
                    }
                }
            }
        }
    }

    private const int MaxLoadAttempts = 4;

    /// <summary>How many loads the library took (more than one when a load landed badly).</summary>
    public static int LoadAttempts { get; private set; }

    /// <summary>Gives the held space back so a state can make its machine-code area; one state at a time, until <see cref="Close"/>.</summary>
    public static void Open()
    {
        s_gate.Enter();
        if (s_openDepth++ > 0)
        {
            return;
        }
        ReleaseHeld();
    }

    private static void ReleaseHeld()
    {
        foreach (var (start, length) in s_held)
        {
            Mman.Release(start, length);
        }
        s_held.Clear();
    }

    /// <summary>Holds the free pieces of the range again and lets the next state in.</summary>
    public static void Close()
    {
        try
        {
            if (--s_openDepth == 0)
            {
                HoldFree();
            }
        }
        finally
        {
            s_gate.Exit();
        }
    }

    /// <summary>Holds whatever became free in the range (a closed state's or a flushed area).</summary>
    public static void Reclaim()
    {
        lock (s_gate)
        {
            if (s_openDepth == 0)
            {
                HoldFree();
            }
        }
    }

    // Fills until a fresh look at the mappings finds no gap left (other threads map and unmap meanwhile).
    private static List<(nint, nuint)> FillGaps()
    {
        var fillers = new List<(nint, nuint)>();
        for (var round = 0; round < 4 && FillGaps(AddressSpace.Read(), fillers) > 0; round++)
        {
        }
        return fillers;
    }

    private static int FillGaps(List<AddressSpace.Mapping> mappings, List<(nint, nuint)> fillers)
    {
        var filled = 0;
        // The mmap area is everything above the widest gap (the one between the program's heap and the
        // shared mappings) and below the main stack, whose growth room must stay open.
        var stack = mappings.FindIndex(m => m.Name == "[stack]");
        if (stack < 0)
        {
            stack = mappings.Count - 1;
        }
        var widest = 0;
        for (var i = 1; i < stack; i++)
        {
            if (mappings[i].Start - mappings[i - 1].End > mappings[widest + 1].Start - mappings[widest].End)
            {
                widest = i - 1;
            }
        }
        for (var i = widest + 1; i + 1 < stack; i++)
        {
            var start = mappings[i].End;
            var length = mappings[i + 1].Start - start;
            if (length > 0 && Mman.TryHold((nint)start, (nuint)length))
            {
                fillers.Add(((nint)start, (nuint)length));
                filled++;
            }
        }
        return filled;
    }

    // Holds the free part of the window below the library; returns how much that is.
    private static ulong HoldBelow(ulong code)
    {
        var mappings = AddressSpace.Read();
        var file = mappings.Find(m => m.Start <= code && code < m.End).Name;
        ulong libStart = ulong.MaxValue, libEnd = 0;
        foreach (var m in mappings)
        {
            if (!string.IsNullOrEmpty(file) && m.Name == file)
            {
                libStart = Math.Min(libStart, m.Start);
                libEnd = Math.Max(libEnd, m.End);
            }
        }
        if (libEnd == 0 || libEnd < Reach)
        {
            return ulong.MaxValue;
        }
        // Any address above libEnd - Reach is within reach of every instruction of the library.
        s_low = (libEnd - Reach + Alignment - 1) & ~(Alignment - 1);
        s_high = libStart & ~(Alignment - 1);
        HoldFree(mappings);
        return HeldBytes;
    }

    private static void HoldFree() => HoldFree(AddressSpace.Read());

    private static void HoldFree(List<AddressSpace.Mapping> mappings)
    {
        if (s_high <= s_low)
        {
            return;
        }
        foreach (var gap in AddressSpace.GapsWithin(mappings, s_low, s_high))
        {
            if (Mman.TryHold((nint)gap.Start, (nuint)gap.Length))
            {
                s_held.Add(((nint)gap.Start, (nuint)gap.Length));
            }
        }
    }
}
