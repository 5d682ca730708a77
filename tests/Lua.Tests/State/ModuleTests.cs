/*
 * Opens native Lua modules in a state and uses them from scripts. WithModules registers the
 * modules, after which `require` finds them by name; `ffi` is required without such a step. The
 * theory takes one short script per case and compares its single result as text, and the socket
 * test runs a whole exchange over loopback.
 */
namespace Quorvel.Lua.Tests.State;

public sealed class ModuleTests
{
    private static LuaState WithModules()
    {
        var lua = LuaFixture.NewState(start: false);
        lua.OpenCModule("lpeg");
        lua.OpenBuiltinModule("bit");
        lua.OpenCModule("socket.core");
        lua.OpenCModule("cjson");
        // The safe variant lives in the same library as cjson, so the library's name is given
        // separately.
        lua.OpenCModule("cjson.safe", "cjson");
        lua.OpenCModule("mime.core");
        return lua;
    }

    /// <summary>
    /// Scripts must return exactly one value. The lpeg match yields two captures, "12" and "345",
    /// and tostring keeps the first; the parentheses around b64 drop its second result. 0xff xor
    /// 0x0f is 0xf0, printed as 240.
    /// </summary>
    [Theory]
    [InlineData("return require('cjson').encode({ a = { 1, 2, 3 } })", "{\"a\":[1,2,3]}")]
    [InlineData("return require('cjson').decode('{\"k\":[true,\"v\"]}').k[2]", "v")]
    [InlineData("local v, e = require('cjson.safe').decode('{bad') return tostring(v) .. '|' .. tostring(e ~= nil)", "nil|true")]
    [InlineData("local lpeg = require 'lpeg' local d = lpeg.R('09')^1 return tostring(lpeg.match(lpeg.C(d) * '-' * lpeg.C(d), '12-345'))", "12")]
    [InlineData("return tostring(require('bit').bxor(0xff, 0x0f))", "240")]
    [InlineData("return (require('mime.core').b64('quorvel'))", "cXVvcnZlbA==")]
    [InlineData("return type(require('socket.core').gettime())", "number")]
    [InlineData("local ffi = require 'ffi' ffi.cdef 'int abs(int);' return tostring(ffi.C.abs(-7))", "7")]
    public void NativeModules_AreUsableFromScripts(string script, string expected)
    {
        using var lua = WithModules();
        Assert.Equal([expected], lua.DoString(script));
    }

    [Fact]
    public void SocketCore_TalksOverLoopback()
    {
        using var lua = WithModules();
        // Port 0 lets the system choose a free port, which getsockname then reports. One thread
        // can play both sides because the kernel completes the connection into the listen queue
        // before accept is called. receive('*l') strips the newline, so "ping" comes back alone.
        var results = lua.DoString("""
            local socket = require 'socket.core'
            local server = assert(socket.tcp())
            assert(server:bind('127.0.0.1', 0))
            assert(server:listen(1))
            local _, port = server:getsockname()
            local client = assert(socket.tcp())
            assert(client:connect('127.0.0.1', port))
            local peer = assert(server:accept())
            client:send('ping\n')
            local line = peer:receive('*l')
            client:close() peer:close() server:close()
            return line
            """);
        Assert.Equal(["ping"], results);
    }

    [Fact]
    public void MissingModule_ReportsTheFile()
    {
        using var lua = LuaFixture.NewState(start: false);
        var ex = Assert.Throws<LuaException>(() => lua.OpenCModule("no.such"));
        // Dots in the module name become folders in the path of the library.
        Assert.Contains("no/such.so", ex.Message);
    }
}
