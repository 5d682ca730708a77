/*
 * Checks that Lua functions can stand in for C# delegates, both when C# asks LuaDelegates.Create
 * for one and when a script passes a function to a bound method. Each test starts its own state
 * with the generated bindings registered, defines handlers in Lua, calls them through the delegate
 * and reads the effects back with DoString. The delegate types used here are among those the test
 * assembly declares for Lua.
 */
using Quorvel.Lua.Binding;

namespace Quorvel.Lua.Tests.Binding;

public sealed class DelegateFactoryTests
{
    [Fact]
    public void EachDelegateType_CalledFromCSharp_ReachesLua()
    {
        using var lua = BindingFixture.NewState();
        lua.DoString("""
            log = {}
            function onLoad(asset) log[#log + 1] = 'load:' .. (asset and asset.Name or 'nil') end
            function onText(text) log[#log + 1] = 'text:' .. text end
            function onAction() log[#log + 1] = 'action' end
            function onAsk(n, s) log[#log + 1] = 'ask:' .. n .. s return n == 2 end
            """);
        var load = LuaDelegates.Create<Stravane.LoadCallBack>(lua.GetFunction("onLoad")!);
        load(new Stravane.UnityLikeObject { Name = "bread" });
        // A null argument arrives as nil, so the handler's "or 'nil'" branch logs load:nil.
        load(null);
        LuaDelegates.Create<Stravane.CallBack_string>(lua.GetFunction("onText")!)("hi");
        LuaDelegates.Create<Action>(lua.GetFunction("onAction")!)();
        Assert.True(LuaDelegates.Create<Func<int, string, bool>>(lua.GetFunction("onAsk")!)(2, "b"));
        // The log keeps call order, so this one string proves that each call arrived once, in turn
        // and with its arguments.
        Assert.Equal(["load:bread,load:nil,text:hi,action,ask:2b"], lua.DoString("return table.concat(log, ',')"));
    }

    [Fact]
    public void LuaFunctionPassedToABoundMethod_BecomesTheDelegate()
    {
        using var lua = BindingFixture.NewState();
        var results = lua.DoString("""
            local got
            local r = Calculator.Run(function(t) got = t end, 'payload')
            return r, got, Calculator.Ask(function(n, s) return s == 'two' end)
            """);
        // Run calls back with 'payload' before it returns "ran", so got is already set when the
        // script returns; Ask passes (2, "two"), which makes the comparison true.
        Assert.Equal(["ran", "payload", true], results);
    }

    [Fact]
    public void ErrorInsideTheLuaHandler_ReachesTheCSharpCaller()
    {
        using var lua = BindingFixture.NewState();
        lua.DoString("function bad() error('handler broke') end");
        var action = LuaDelegates.Create<Action>(lua.GetFunction("bad")!);
        var ex = Assert.Throws<LuaException>(action);
        Assert.Contains("handler broke", ex.Message);
        // The failed call must leave nothing on the Lua stack, or later calls on the same state
        // would start from a shifted top.
        Assert.Equal(0, lua.Top);
    }
}
