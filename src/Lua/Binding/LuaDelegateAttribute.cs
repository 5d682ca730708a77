namespace Quorvel.Lua.Binding;

/// <summary>Generates a factory that turns Lua functions into this delegate type (parameters of bound members get one automatically).</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaDelegateAttribute(Type type) : Attribute
{
    /// <summary>The delegate type.</summary>
    public Type Type { get; } = type;
}
