using System.Runtime.InteropServices;
using Quorvel.Lua.Interop;
using Quorvel.Lua.Native;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

/// <summary>
/// One LuaJIT state with the standard libraries, the binding helpers and the host's file reader.
/// Touch it only on the thread that created it.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    private readonly GCHandle _self;
    private readonly int _bootstrapRef;
    private readonly int _tracebackRef;
    private nint _l;

    /// <summary>
    /// Creates a state that reads its files through <paramref name="reader"/> (or <see cref="LuaFileReader.Current"/>),
    /// with the trace compiler's <paramref name="jit"/> limits (or <see cref="LuaJitLimits.Default"/>).
    /// </summary>
    public LuaState(LuaFileReader? reader = null, LuaJitLimits? jit = null)
    {
        LuaLibrary.EnsureLoaded();
        Reader = reader ?? LuaFileReader.Current ?? new LuaFileReader();
        JitLimits = jit ?? LuaJitLimits.Default;
        _l = luaL_newstate();
        if (_l == 0)
        {
            throw new OutOfMemoryException("LuaJIT could not create a state");
        }
        _self = GCHandle.Alloc(this, GCHandleType.Normal);
        lua_atpanic(_l, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&LuaCallbacks.Panic);
        luaL_openlibs(_l);
        Objects = new ObjectTable(this);
        _bootstrapRef = LoadBootstrap();
        _tracebackRef = RefField(_bootstrapRef, "traceback");
        Objects.CreateCache();
        InstallSearcher();
        StartJit();
    }

    /// <summary>The raw state pointer, for the binding helpers.</summary>
    public nint Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(_l == 0, this);
            return _l;
        }
    }

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed => _l == 0;

    /// <summary>The file reader that serves every DoFile and require.</summary>
    public LuaFileReader Reader { get; }

    /// <summary>The C# objects that Lua currently references.</summary>
    internal ObjectTable Objects { get; }

    /// <summary>Value passed to callbacks as their first upvalue so they can find this state.</summary>
    internal nint SelfPointer => GCHandle.ToIntPtr(_self);

    /// <summary>Receives warnings of the runtime (leaked references, JIT trouble) instead of the engine log.</summary>
    public static event Action<string>? Warning;

    internal static void Warn(string message)
    {
        var handler = Warning;
        if (handler is null)
        {
            Quorvel.Engine.Logging.Log.Warning(message);
        }
        else
        {
            handler(message);
        }
    }

    /// <summary>The state of a running callback registered through this runtime (its first upvalue leads back here).</summary>
    public static LuaState FromCallback(nint l) => FromUpvalue(l);

    /// <summary>
    /// Loads LuaJIT now, which the first state does otherwise: the load arranges the address
    /// space for its machine code and takes tens of milliseconds, so a start-up screen may have it
    /// done on a worker thread. Any thread; once per process.
    /// </summary>
    public static void LoadLibrary() => LuaLibrary.EnsureLoaded();

    internal static LuaState FromUpvalue(nint l)
    {
        var p = (nint)lua_touserdata(l, lua_upvalueindex(1));
        return (LuaState)GCHandle.FromIntPtr(p).Target!;
    }

    /// <summary>Closes the state; every object and reference it held is released.</summary>
    public void Dispose()
    {
        if (_l == 0)
        {
            return;
        }
        var l = _l;
        CloseRoomIfOpen();
        lua_close(l);
        _l = 0;
        // The state's machine-code area is free now: keep it for the next state.
        MachineCodeRoom.Reclaim();
        Objects.Clear();
        DropPendingReferences();
        _self.Free();
        GC.SuppressFinalize(this);
    }
}
