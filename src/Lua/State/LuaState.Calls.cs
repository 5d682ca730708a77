using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    private const string TracebackMarker = "\nstack traceback:";
    private Exception? _callbackException;

    /// <summary>
    /// Pushes the error handler and returns its index; push the function and its arguments
    /// after it, then call <see cref="EndCall"/>.
    /// </summary>
    public int BeginCall()
    {
        var l = Handle;
        lua_rawgeti(l, LUA_REGISTRYINDEX, _tracebackRef);
        return lua_gettop(l);
    }

    /// <summary>
    /// Calls the function above <paramref name="handlerIndex"/> with <paramref name="nargs"/> arguments in
    /// protected mode, leaving <paramref name="nresults"/> results above the handler; throws
    /// <see cref="LuaException"/> (stack restored) when the call fails.
    /// </summary>
    public void EndCall(int handlerIndex, int nargs, int nresults)
    {
        var status = lua_pcall(_l, nargs, nresults, handlerIndex);
        if (status != 0)
        {
            var error = BuildException(status, -1);
            lua_settop(_l, handlerIndex - 1);
            throw error;
        }
    }

    /// <summary>Records the exception a managed callback turned into a Lua error, so the caller sees it as the inner exception.</summary>
    internal void NoteCallbackException(Exception ex) => _callbackException = ex;

    internal LuaException BuildException(int status, int index)
    {
        var text = LuaApi.ToString(_l, index) ?? "(error object is not a string)";
        string? traceback = null;
        var cut = text.IndexOf(TracebackMarker, StringComparison.Ordinal);
        if (cut >= 0)
        {
            traceback = text[(cut + 1)..];
            text = text[..cut];
        }
        if (status == LUA_ERRMEM)
        {
            text = "not enough memory: " + text;
        }
        var inner = _callbackException;
        _callbackException = null;
        if (inner is not null && !text.Contains(inner.Message, StringComparison.Ordinal))
        {
            inner = null;
        }
        return new LuaException(text, traceback, inner);
    }
}
