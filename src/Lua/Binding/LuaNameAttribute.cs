namespace Quorvel.Lua.Binding;

/// <summary>Binds a method under another Lua name (a public door to a protected hook of the same name).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LuaNameAttribute(string name) : Attribute
{
    /// <summary>The name scripts call the method by.</summary>
    public string Name { get; } = name;
}
