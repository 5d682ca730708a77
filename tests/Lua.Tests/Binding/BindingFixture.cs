using Quorvel.Lua.Generated;

namespace Quorvel.Lua.Tests.Binding;

internal static class BindingFixture
{
    /// <summary>A started state with the test assembly's generated bindings registered.</summary>
    public static LuaState NewState()
    {
        var lua = LuaFixture.NewState();
        LuaBindings.Register(lua);
        return lua;
    }
}
