namespace Quorvel.Lua.Binding;

/// <summary>Keeps a public member of an exported type out of its Lua binding.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor)]
public sealed class LuaHideAttribute : Attribute
{
}
