namespace Quorvel.Lua.Tests.State;

public sealed class LeakCheckTests
{
#if DEBUG
    [Fact]
    public void UndisposedReference_IsReportedWithWhereItWasMade()
    {
        var warnings = new List<string>();
        void Collect(string message)
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
        LuaState.Warning += Collect;
        try
        {
            using var lua = LuaFixture.NewState(start: false);
            lua.DoString("function leaky() end");
            Leak(lua);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            lock (warnings)
            {
                Assert.Contains(warnings, w => w.Contains("LuaFunction leaked", StringComparison.Ordinal) && w.Contains(nameof(Leak), StringComparison.Ordinal));
            }
        }
        finally
        {
            LuaState.Warning -= Collect;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Leak(LuaState lua) => _ = lua.GetFunction("leaky");
#endif
}
