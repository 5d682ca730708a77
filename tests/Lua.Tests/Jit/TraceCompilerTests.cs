namespace Quorvel.Lua.Tests.Jit;

public sealed class TraceCompilerTests
{
    [Fact]
    public void HotLoop_CompilesTracesInOurHost()
    {
        using var lua = LuaFixture.NewState(start: false);
        Assert.True(lua.IsJitCompiling);
        var results = lua.DoString("""
            local started, aborts = 0, {}
            jit.attach(function(what, tr, func, pc, otr, oex)
                if what == 'stop' then started = started + 1 end
                if what == 'abort' then aborts[#aborts + 1] = tostring(otr) .. ':' .. tostring(oex) end
            end, 'trace')
            local s = 0
            for i = 1, 100000 do s = s + i % 7 end
            jit.attach(function() end)
            return started, table.concat(aborts, ';')
            """);
        Assert.True((double)results[0]! >= 1, "no trace compiled; aborts: " + results[1]);
    }

    [Fact]
    public void ManyStates_AllKeepTheJit()
    {
        var states = Enumerable.Range(0, 8).Select(_ => LuaFixture.NewState(start: false)).ToList();
        try
        {
            Assert.All(states, s => Assert.True(s.IsJitCompiling));
        }
        finally
        {
            states.ForEach(s => s.Dispose());
        }
    }
}
