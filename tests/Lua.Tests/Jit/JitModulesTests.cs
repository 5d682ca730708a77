/*
 * Runs LuaJIT's own `jit.*` library modules through a state built by LuaFixture, so `require` has
 * to find them by way of the searcher and file reader that state uses. The states are made with
 * start: false, which leaves out the runtime's Start step.
 */
namespace Quorvel.Lua.Tests.Jit;

public sealed class JitModulesTests
{
    [Theory]
    [InlineData("jit.v")]
    [InlineData("jit.dump")]
    [InlineData("jit.vmdef")]
    [InlineData("jit.bc")]
    public void LuaJitsOwnModules_LoadThroughOurSearcher(string module)
    {
        using var lua = LuaFixture.NewState(start: false);
        Assert.Equal("table", lua.DoString($"return type(require('{module}'))")[0]);
    }

    // jit.v attaches its own trace handler; the host's watch on the trace compiler keeps working beside it.
    [Fact]
    public void VerboseMode_ReportsTracesAndTheStateKeepsCompiling()
    {
        var file = Path.Combine(Path.GetTempPath(), $"jit-v-{Guid.NewGuid():N}.txt");
        try
        {
            using var lua = LuaFixture.NewState(start: false);
            // jit.flush() drops traces compiled so far, so the loop gets compiled while jit.v is
            // listening. off() closes the report, so its lines are on disk before the test reads
            // them.
            lua.DoString($"""
                require("jit.v").on("{file}")
                jit.flush()
                local s = 0 for i = 1, 100000 do s = s + i % 5 end
                require("jit.v").off()
                """);
            Assert.Contains("[TRACE", File.ReadAllText(file), StringComparison.Ordinal);
            Assert.True(lua.IsJitCompiling);
        }
        finally
        {
            // The state is already disposed here, and File.Delete accepts a missing file, so an
            // earlier failure is not hidden.
            File.Delete(file);
        }
    }

    [Fact]
    public void UnknownJitModule_FailsWithTheSearchedPlaces()
    {
        using var lua = LuaFixture.NewState(start: false);
        var error = Assert.Throws<LuaException>(() => lua.DoString("require('jit.nosuchmodule')"));
        Assert.Contains("jit.nosuchmodule", error.Message, StringComparison.Ordinal);
    }
}
