namespace Quorvel.Lua.Values;

/// <summary>Writes a value type's fields, in the order of its Lua field names.</summary>
public delegate void LuaValueWriter<T>(in T value, Span<double> fields);

/// <summary>Builds a value type from its fields, in the order of its Lua field names.</summary>
public delegate T LuaValueReader<T>(ReadOnlySpan<double> fields);

/// <summary>
/// How one C# value type travels to Lua: as a table of number fields whose metatable is the global
/// class table of the runtime's Lua library (Vector3, Color, ...).
/// </summary>
public static class LuaValueType<T> where T : struct
{
    internal static LuaValueDescriptor? Descriptor { get; private set; }
    internal static LuaValueWriter<T>? Writer { get; private set; }
    internal static LuaValueReader<T>? Reader { get; private set; }

    /// <summary>True once the type has been registered.</summary>
    public static bool IsRegistered => Descriptor is not null;

    /// <summary>Registers the type under a Lua global class name with its field names.</summary>
    public static void Register(string globalName, string[] fields, LuaValueWriter<T> writer, LuaValueReader<T> reader)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length is 0 or > LuaValueDescriptor.MaxFields)
        {
            throw new ArgumentException("a value type has 1 to 4 fields", nameof(fields));
        }
        Writer = writer;
        Reader = reader;
        var descriptor = new LuaValueDescriptor(typeof(T), globalName, fields,
            static (state, l, boxed) => LuaValues.Push(state, l, (T)boxed),
            static (state, l, index) => LuaValues.Read<T>(state, l, index));
        Descriptor = descriptor;
        LuaValueDescriptor.Add(descriptor);
    }
}
