/*
 * Covers the boundary between C# and Lua in LuaState: running chunks, converting results, calling
 * functions by dotted name, requiring modules and holding references to Lua functions. Failures
 * inside Lua are expected as LuaException, while a name that leads to no function gives null or
 * false. Several tests finish by checking that Top is 0, because a value left on the Lua stack
 * would pile up over later calls.
 */
namespace Quorvel.Lua.Tests.State;

public sealed class LuaStateTests
{
    [Fact]
    public void DoString_ReturnsResultsAsCSharpValues()
    {
        using var lua = LuaFixture.NewState(start: false);
        var results = lua.DoString("return 1 + 2, 'x', true, nil, {}");
        Assert.Equal(5, results.Length);
        Assert.Equal(3.0, results[0]);
        Assert.Equal("x", results[1]);
        Assert.Equal(true, results[2]);
        Assert.Null(results[3]);
        // A table comes back as a reference object that has to be disposed. Top is 0 while it is
        // still held, so it does not live on the stack.
        using var table = Assert.IsType<LuaTable>(results[4]);
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void RuntimeError_ReachesCSharpWithMessageAndTraceback()
    {
        using var lua = LuaFixture.NewState(new() { ["Logic/Boom"] = "local function f()\n  error('kaput')\nend\nf()\n" }, start: false);
        var ex = Assert.Throws<LuaException>(() => lua.DoFile("Logic/Boom"));
        Assert.Equal("Logic/Boom:2: kaput", ex.Message);
        Assert.NotNull(ex.LuaTraceback);
        Assert.StartsWith("stack traceback:", ex.LuaTraceback);
        Assert.Contains("Logic/Boom:4", ex.LuaTraceback);
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void SyntaxError_AndMissingFile_AreReported()
    {
        // The dictionary key has no suffix because the reader cuts ".lua" before looking it up;
        // the message still shows the requested "Bad.lua".
        using var lua = LuaFixture.NewState(new() { ["Bad"] = "x = = 1" }, start: false);
        var syntax = Assert.Throws<LuaException>(() => lua.DoFile("Bad.lua"));
        Assert.Contains("Bad.lua:1:", syntax.Message);
        var missing = Assert.Throws<LuaException>(() => lua.DoFile("Nope.lua"));
        Assert.StartsWith("cannot open Nope.lua: No such file or directory", missing.Message);
        // A missing file's message also lists the places tried, here the content folder as a
        // search path.
        Assert.Contains("no file '" + LuaFixture.ContentLua + "/Nope.lua'", missing.Message);
    }

    [Fact]
    public void Require_GoesThroughTheFileReaderWithDotsAsSlashes()
    {
        using var lua = LuaFixture.NewState(new() { ["Common/define"] = "return { answer = 42 }" }, start: false);
        var reader = (LuaFixture.MemoryReader)lua.Reader;
        var results = lua.DoString("local d = require 'Common.define' return d.answer, require('Common.define') == d");
        Assert.Equal([42.0, true], results);
        // The script requires the module twice, yet the reader sees one request: the second
        // require is answered from Lua's cache and returns the same table.
        Assert.Single(reader.Requests, "Common/define");
        var ex = Assert.Throws<LuaException>(() => lua.DoString("require 'Missing.mod'"));
        Assert.Contains("module 'Missing.mod' not found", ex.Message);
    }

    [Fact]
    public void RequireOfBrokenModule_RaisesItsSyntaxError()
    {
        using var lua = LuaFixture.NewState(new() { ["Broken"] = "return {" }, start: false);
        var ex = Assert.Throws<LuaException>(() => lua.DoString("require 'Broken'"));
        // A module that exists but does not parse must be told apart from one that is not found,
        // so the message carries both the module's name and the parser's position.
        Assert.Contains("error loading module 'Broken'", ex.Message);
        Assert.Contains("Broken:1:", ex.Message);
    }

    [Fact]
    public void CallFunction_ByDottedName_AndMissingFunctionGivesNull()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("Game = { Sub = {} } function Game.Add(a, b) return a + b end function Game.Sub.Neg(a) return -a end calls = 0 function Game.Tick(a, b) calls = calls + a + b end");
        Assert.Equal([5.0], lua.CallFunction("Game.Add", 2, 3));
        Assert.Equal([-4.0], lua.CallFunction("Game.Sub.Neg", 4));
        Assert.Null(lua.CallFunction("Game.Missing"));
        Assert.Null(lua.CallFunction("Nothing.At.All"));
        Assert.Null(lua.GetFunction("Game.Nope"));
        // Call returns whether the function was found, not what it returned. The two failing
        // lookups must leave `calls` alone, so the total stays 1.5 + 2.5 = 4.
        Assert.True(lua.Call("Game", "Tick", 1.5, 2.5));
        Assert.False(lua.Call("Game", "Missing", 1, 2));
        Assert.False(lua.Call("Missing", "Tick", 1, 2));
        Assert.Equal([4.0], lua.DoString("return calls"));
        // Replaces the function after it has been called, so a lookup remembered from before would
        // run the old body and add 0 to `calls` instead of setting -1.
        lua.DoString("function Game.Tick(a, b) calls = -1 end");
        // Fresh string instances with equal text show that names are matched by content and not by
        // object identity.
        Assert.True(lua.Call(new string("Game".AsSpan()), new string("Tick".AsSpan()), 0, 0));
        Assert.Equal([-1.0], lua.DoString("return calls"));
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void Lookup_FollowsIndexMetamethods_AndSurvivesFailingOnes()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("""
            local base = { Hello = function() return 'hi' end }
            Derived = setmetatable({}, { __index = base })
            Strict = setmetatable({}, { __index = function(_, k) error('no ' .. k) end })
            """);
        Assert.Equal(["hi"], lua.CallFunction("Derived.Hello"));
        // Strict's __index raises an error during the lookup itself. That counts as "no such
        // function" and gives null, unlike an error inside a function that was found, which
        // throws.
        Assert.Null(lua.CallFunction("Strict.Anything"));
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void FunctionReference_IsReleasedOnDispose_AndFinalizedOnesAreQueued()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("function f(x) return x * 2 end");
        // Counts are compared with this baseline, since the state may hold references of its own.
        var before = lua.LiveReferenceCount;
        var f = lua.GetFunction("f")!;
        Assert.Equal([10.0], f.Call(5));
        Assert.Equal(before + 1, lua.LiveReferenceCount);
        f.Dispose();
        Assert.False(f.IsAlive);
        Assert.Equal(before, lua.LiveReferenceCount);
        Assert.Throws<ObjectDisposedException>(() => f.Call(1));

        LeakOne(lua);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The finalizer runs on another thread, where the Lua state must not be touched, so it
        // just queues the reference. The registry entry goes away when ReleasePendingReferences is
        // called, which returns how many it released.
        Assert.Equal(1, lua.PendingReleaseCount);
        Assert.Equal(1, lua.ReleasePendingReferences());
        Assert.Equal(before, lua.LiveReferenceCount);
    }

    /// <summary>
    /// NoInlining keeps the reference out of the caller's stack frame, where it could stay
    /// reachable and survive the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LeakOne(LuaState lua) => _ = lua.GetFunction("f");

    [Fact]
    public void ErrorInsideFunctionReference_ThrowsAndKeepsTheStack()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("function bad() local t = nil; return t.x end");
        using var f = lua.GetFunction("bad")!;
        var ex = Assert.Throws<LuaException>(() => f.Call());
        Assert.Contains("attempt to index", ex.Message);
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void NativeSearchPathIsEmpty()
    {
        using var lua = LuaFixture.NewState(start: false);
        Assert.Equal([""], lua.DoString("return package.cpath"));
    }
}
