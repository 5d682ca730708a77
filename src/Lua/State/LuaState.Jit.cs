using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    // LuaJIT's trace compiler must put its machine code within +-2 GiB of its own library (its
    // exits are relative jumps). In a .NET process that window fills up: LuaJIT is loaded after
    // the runtime's GC and code-heap reservations (which sit right above it), and every new
    // thread's 64 MiB malloc arena lands below it. LuaJIT probes random addresses in the window
    // for each new machine-code area and silently falls back to the interpreter when all probes
    // miss ("failed to allocate mcode memory").
    //
    // So each state gets one machine-code area for its whole life (sizemcode = maxmcode), and the
    // area is claimed at once, while the window is at its emptiest, by compiling a warm-up trace;
    // fresh warm-up loops retry the probing a few times. The result is logged when it fails.
    private const int MachineCodeKilobytes = 1024;

    private const string WarmUp = """
        local n, util = ..., require("jit.util")
        jit.opt.start("sizemcode=" .. n, "maxmcode=" .. n)
        for attempt = 1, 8 do
            local loop = loadstring("local s = 0 for i = 1, 500 do s = s + i % 3 end return s", "=jit warm-up")
            loop()
            -- No flush on success: a flush frees the area, and the next trace would probe again.
            if util.traceinfo(1) ~= nil then
                return true
            end
            jit.flush()
        end
        return false
        """;

    /// <summary>True when LuaJIT's trace compiler could place machine code for this state (checked at creation).</summary>
    public bool IsJitCompiling { get; private set; }

    private void WarmUpJit()
    {
        try
        {
            var h = BeginCall();
            var bytes = System.Text.Encoding.UTF8.GetBytes(WarmUp);
            Load(bytes, "=jit warm-up", h);
            lua_pushnumber(_l, MachineCodeKilobytes);
            EndCall(h, 1, 1);
            IsJitCompiling = LuaApi.ToBoolean(_l, -1);
            lua_settop(_l, h - 1);
        }
        catch (LuaException ex)
        {
            Warn("LuaJIT warm-up failed: " + ex.Message);
        }
        if (!IsJitCompiling)
        {
            Warn("LuaJIT failed to allocate mcode memory within reach of its library: scripts run in the interpreter");
        }
    }
}
