/*
 * Keeps a process-wide registry from C# type to its Lua shape, filled by LuaValueType.Register and
 * read by each state's LuaValueTypes.
 */
using System.Collections.Concurrent;

namespace Quorvel.Lua.Values;

/// <summary>The registration of one value type: its Lua class name, fields and boxed converters.</summary>
internal sealed class LuaValueDescriptor(
    Type type, string globalName, string[] fields,
    Action<LuaState, nint, object> pushBoxed, Func<LuaState, nint, int, object> readBoxed)
{
    /// <summary>
    /// LuaValues sizes its stack buffers with this, and Register rejects longer field lists.
    /// </summary>
    public const int MaxFields = 4;
    private static readonly ConcurrentDictionary<Type, LuaValueDescriptor> s_byType = new();

    public Type Type { get; } = type;
    public string GlobalName { get; } = globalName;
    public string[] Fields { get; } = fields;
    public Action<LuaState, nint, object> PushBoxed { get; } = pushBoxed;
    public Func<LuaState, nint, int, object> ReadBoxed { get; } = readBoxed;

    public static ICollection<LuaValueDescriptor> All => s_byType.Values;

    /// <summary>
    /// Registering a type again replaces its descriptor; a state then has no metatable for the new
    /// one until Bind runs again.
    /// </summary>
    public static void Add(LuaValueDescriptor descriptor) => s_byType[descriptor.Type] = descriptor;

    public static LuaValueDescriptor? Of(Type type) => s_byType.TryGetValue(type, out var d) ? d : null;
}
