/*
 * Tests CallFunction and held references with arguments of various types, first for correct values
 * and then for garbage. The allocation test warms up the calls, measures them through
 * Allocations.Least and finally reads a counter kept by the script, which proves that the measured
 * calls really ran.
 */
using Quorvel.Testing;

namespace Quorvel.Lua.Tests.State;

public sealed class TypedCallTests
{
    private const string Script = """
        Game = { log = {} }
        function Game.Take(a, b, c, d) Game.log[#Game.log + 1] = { a, b, c, d } end
        function Game.Sum(a, b) return a + b end
        """;

    [Fact]
    public void TypedArguments_ArriveAsLuaValuesAndResultsComeBack()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString(Script);
        var target = new object();
        // A function that returns nothing gives an empty array; null is kept for a function that
        // does not exist.
        Assert.Empty(lua.CallFunction("Game.Take", 7, 2.5, true, "x")!);
        lua.CallFunction("Game.Take", 1.5f, 9L, target);
        lua.CallFunction("Game.Take", false);
        var seen = lua.DoString("""
            local l = Game.log
            return l[1][1], l[1][2], l[1][3], l[1][4], l[2][1], l[2][2], l[2][3], l[3][1]
            """);
        // float and long arrive as Lua numbers and return as double, while the plain object comes
        // back as the same instance.
        Assert.Equal([7.0, 2.5, true, "x", 1.5, 9.0, target, false], seen);
        Assert.Equal([5.0], lua.CallFunction("Game.Sum", 2, 3));
        Assert.Null(lua.CallFunction("Game.Missing", 1));
        Assert.Null(lua.CallFunction("Nowhere.Take", 1, 2, 3, 4));
        Assert.Equal(0, lua.Top);
    }

    [Fact]
    public void CallsByDottedNameAndHeldReference_AllocateNothing()
    {
        using var lua = LuaFixture.NewState(start: false);
        lua.DoString("Game = { n = 0 } function Game.Tick(a, b, c, d) Game.n = Game.n + a end function Game.Keep(o) Game.kept = o end");
        using var held = lua.FindFunction("Game", "Tick")!;
        var target = new object();
        // Held by the script, as objects handed to scripts usually are: its userdata stays and is reused.
        lua.CallFunction("Game.Keep", target);
        void Calls()
        {
            lua.CallFunction("Game.Tick", 1);
            lua.CallFunction("Game.Tick", 1, 2.0);
            lua.CallFunction("Game.Tick", 1, true, target);
            lua.CallFunction("Game.Tick", 1, 2, 3, "four");
            held.Call(1, target);
        }
        // Warm-up, so that one-time costs of the first calls fall outside the measurement.
        for (var i = 0; i < 200; i++)
        {
            Calls();
        }
        var rounds = 0;
        var least = Allocations.Least(() =>
        {
            // Allocations.Least decides how often the delegate runs, so the runs are counted for
            // the sum below.
            rounds++;
            for (var i = 0; i < 1000; i++)
            {
                Calls();
            }
        });
        Assert.Equal(0, least);
        // Each pass makes five calls that add 1: 200 * 5 = 1000 from the warm-up, and 1000 * 5 =
        // 5000 per measured round.
        Assert.Equal(1000.0 + 5000.0 * rounds, lua.DoString("return Game.n")[0]);
    }
}
