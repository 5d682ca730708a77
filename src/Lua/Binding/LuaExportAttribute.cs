namespace Quorvel.Lua.Binding;

/// <summary>
/// Exports a type to Lua: the binding generator emits its glue at compile time. List every exported
/// type of an assembly in one file as <c>[assembly: LuaExport(typeof(X))]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExportAttribute(Type type) : Attribute
{
    /// <summary>The exported type.</summary>
    public Type Type { get; } = type;

    /// <summary>The Lua name (the type's name when omitted).</summary>
    public string? Name { get; init; }

    /// <summary>
    /// The Lua module table (dotted) the class sits in; by default "Stravane" for that namespace,
    /// the outer type for nested types, else the globals.
    /// </summary>
    public string? Module { get; init; }

    /// <summary>Members kept out of the binding, for types of layers that cannot carry <see cref="LuaHideAttribute"/>.</summary>
    public string[]? Hide { get; init; }
}
