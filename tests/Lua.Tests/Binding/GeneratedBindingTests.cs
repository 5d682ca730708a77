/*
 * Runs scripts against the generated bindings of the types in this namespace and Stravane, and
 * checks results, error texts, object identity and lifetime. Each test creates a state through
 * BindingFixture, which registers the bindings, and disposes it at the end. Values come back from
 * DoString as an array with one entry per Lua result. The expected values follow from the bodies
 * of the bound types, so a change there shows up here.
 */
using System.Numerics;

namespace Quorvel.Lua.Tests.Binding;

public sealed class GeneratedBindingTests
{
    /// <summary>
    /// Each row is a script and its two results. Lua numbers come back as doubles, so integers and
    /// enum values are expected as 7.0 or 5.0, and a null reference comes back as nil, then null.
    /// LoudCounter shows virtual dispatch: Add(2) calls base.Add(20), so Value is 20. Range(4)
    /// gives 1 to 4, so its length is 4 and its sum 10. Static properties outlive a state, which is
    /// why the rows that read Calls and Current assign them first.
    /// </summary>
    [Theory]
    [InlineData("local c = Counter.New(4) return c:Add(3), c.Value", 7.0, 7.0)]
    [InlineData("local c = Counter.New() c.Value = 9 c.Step = 0.5 return c.Value, c.Step", 9.0, 0.5)]
    [InlineData("local c = Counter.New(5) return c:Describe('n'), c:Describe('n', 1)", "n005", "n5")]
    [InlineData("local c = Counter.New(1) return c:Join(1, 'a', nil, true), c.Label", "1,a,nil,True", "counter")]
    [InlineData("local c = LoudCounter.New() c:Add(2) return c:Shout(), c.Value", "VALUE 20", 20.0)]
    [InlineData("return Calculator.Twice(21), Calculator.Version", 42.0, 3.0)]
    [InlineData("return Calculator.Kind(1), Calculator.Kind('x')", "number", "string")]
    [InlineData("return Calculator.Kind(Counter.New()), Calculator.Name", "counter", "calc")]
    [InlineData("local r = Calculator.Range(4) return #r, Calculator.Sum(r)", 4.0, 10.0)]
    [InlineData("return Calculator.Bytes('abc'), Calculator.Maybe(false)", "cba", null)]
    [InlineData("Calculator.Calls = 0 Calculator.Tick() Calculator.Tick() return Calculator.Calls, Calculator.Maybe(true).Value", 2.0, 7.0)]
    [InlineData("return Stravane.Sample.Hello(), Stravane.Sample.Kind.B", "hello", 2.0)]
    [InlineData("return Stravane.Sample.Kind.IntToEnum(1), Registry.Mode.On", 1.0, 5.0)]
    [InlineData("return Registry.Mode.Push(5), Registry.Mode.CheckType(5) and not Registry.Mode.CheckType(4) and not Registry.Mode.CheckType('On')", 5.0, true)]
    [InlineData("Registry.Current = Registry.Mode.Off local off = Registry.Current Registry.Current = Registry.Mode.On return off, Registry.Current", 0.0, 5.0)]
    public void BoundMembers_AreCallableFromScripts(string script, object? first, object? second)
    {
        using var lua = BindingFixture.NewState();
        Assert.Equal([first, second], lua.DoString(script));
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void ExceptionInBoundMethod_IsACatchableLuaError_AndTheStateGoesOn()
    {
        using var lua = BindingFixture.NewState();
        var results = lua.DoString("""
            local c = Counter.New()
            local ok, err = pcall(function() c:Fail('broken gear') end)
            return ok, err, c:Add(1)
            """, "@script");
        Assert.Equal(false, results[0]);
        Assert.Equal("script:2: InvalidOperationException: broken gear", results[1]);
        Assert.Equal(1.0, results[2]);

        // Without pcall the error leaves DoString as a LuaException that keeps the exception
        // thrown by Fail as its inner exception.
        var ex = Assert.Throws<LuaException>(() => lua.DoString("Counter.New():Fail('uncaught')", "@other"));
        Assert.Equal("other:1: InvalidOperationException: uncaught", ex.Message);
        Assert.IsType<InvalidOperationException>(ex.InnerException);
        Assert.Equal(0, lua.Top);
    }

    /// <summary>
    /// The numbering differs by message: a bad argument counts self, so the 'x' in c:Add('x') is
    /// #2, while the wrong-count message leaves self out and reports 0 for Describe(). In
    /// Counter.New().Add(5) the dot makes 5 the self. Push(4) fails because Mode has only the
    /// values 0 and 5.
    /// </summary>
    [Theory]
    [InlineData("Counter.New():Add('x')", "bad argument #2 to 'Counter.Add' (number expected, got string)")]
    [InlineData("Counter.New():Describe()", "Counter.Describe: wrong number of arguments (expected 1 to 2, got 0)")]
    [InlineData("Counter.New().Add(5)", "bad self to 'Counter.Add'")]
    [InlineData("Calculator.Kind({})", "no overload of Calculator.Kind takes these arguments")]
    [InlineData("Counter.New().Label = 'x'", "property 'Label' of Counter is read-only")]
    [InlineData("Calculator.Version = 4", "property 'Version' of Calculator is read-only")]
    [InlineData("Calculator.Name = 'x'", "property 'Name' of Calculator is read-only")]
    [InlineData("Stravane.Sample.Kind.B = 7", "property 'B' of Stravane.Sample.Kind is read-only")]
    [InlineData("return Counter.New().Missing", "field or property 'Missing' does not exist on Counter")]
    [InlineData("Calculator.Sum({1, 'two'})", "bad argument #1 to 'Calculator.Sum'")]
    [InlineData("Registry.Mode.Push(4)", "bad argument #1 to 'Registry.Mode.Push' (not a member of Registry.Mode)")]
    public void BadCalls_RaiseClearLuaErrors(string script, string message)
    {
        using var lua = BindingFixture.NewState();
        var ex = Assert.Throws<LuaException>(() => lua.DoString(script));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void SameObject_IsTheSameUserdata_AndEqualityComparesObjects()
    {
        using var lua = BindingFixture.NewState();
        var counter = new Counter(3);
        lua.DoString("function same(a, b) return rawequal(a, b), a == b end function keep(c) kept = c end");
        Assert.Equal([true, true], lua.CallFunction("same", counter, counter));
        // Both counters hold 3, but Counter does not override Equals, so two instances stay
        // unequal under rawequal and under ==.
        Assert.Equal([false, false], lua.CallFunction("same", counter, new Counter(3)));
        lua.CallFunction("keep", counter);
        Assert.Same(counter, lua.DoString("return kept")[0]);
    }

    /// <summary>
    /// The order matters: the Lua reference is cleared and Lua collected first, which brings
    /// lua.Objects back to its baseline, and only then can a .NET collection free the counter.
    /// </summary>
    [Fact]
    public void Userdata_IsCollectedAfterTheLastLuaReferenceGoes()
    {
        using var lua = BindingFixture.NewState();
        var baseline = lua.Objects.Count;
        var weak = PushAndDrop(lua);
        Assert.Equal(baseline + 1, lua.Objects.Count);
        lua.DoString("held = nil");
        lua.Collect();
        Assert.Equal(baseline, lua.Objects.Count);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the only strong C# local for the counter dies with this frame.
    /// Inlined into the test, it could stay reachable there and keep the weak reference alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PushAndDrop(LuaState lua)
    {
        var counter = new Counter(1);
        lua.DoString("function hold(c) held = c end");
        lua.CallFunction("hold", counter);
        return new WeakReference(counter);
    }

    /// <summary>
    /// A vector crosses as a table whose metatable is the Lua Vector3 library, so operators work on
    /// a result from C#. Scale by 2 turns (1, 2, 3) into (2, 4, 6), and adding one() gives (3, 5,
    /// 7). On the way back such a table becomes a System.Numerics Vector3.
    /// </summary>
    [Fact]
    public void Vectors_TravelAsTablesWithTheLibraryMetatable()
    {
        using var lua = BindingFixture.NewState();
        var results = lua.DoString("""
            local c = Counter.New(2)
            local v = c:Scale(Vector3.New(1, 2, 3))
            return v.x, v.y, v.z, getmetatable(v) == Vector3, tostring(v + Vector3.one())
            """);
        Assert.Equal([2.0, 4.0, 6.0, true, "(3, 5, 7)"], results);
        Assert.Equal(new Vector3(1, 2, 3), lua.DoString("return Vector3.New(1, 2, 3)")[0]);
    }
}
