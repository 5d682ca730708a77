namespace Quorvel.Platform.Native;

/// <summary>Maps managed argument and result values to their <see cref="NativeType"/>.</summary>
public static class NativeTypes
{
    /// <summary>
    /// The kind of an argument value; null for a null argument, which fits any reference kind.
    /// Values of other managed types cannot cross the bridge and are rejected.
    /// </summary>
    public static NativeType? Of(object? value) => value switch
    {
        null => null,
        string => NativeType.String,
        int => NativeType.Int,
        long => NativeType.Long,
        bool => NativeType.Boolean,
        string[] => NativeType.StringArray,
        byte[] => NativeType.ByteArray,
        NativeObject => NativeType.Object,
        _ => throw new ArgumentException(
            $"a value of type {value.GetType().Name} cannot be sent to the native layer", nameof(value)),
    };

    /// <summary>The kind a managed result type stands for.</summary>
    public static NativeType OfResult(Type type)
    {
        if (type == typeof(string)) return NativeType.String;
        if (type == typeof(int)) return NativeType.Int;
        if (type == typeof(long)) return NativeType.Long;
        if (type == typeof(bool)) return NativeType.Boolean;
        if (type == typeof(string[])) return NativeType.StringArray;
        if (type == typeof(byte[])) return NativeType.ByteArray;
        if (type == typeof(NativeObject)) return NativeType.Object;
        throw new ArgumentException($"{type.Name} is not a native result type", nameof(type));
    }

    /// <summary>True for kinds whose values may be null.</summary>
    public static bool IsReference(NativeType type) =>
        type is NativeType.String or NativeType.StringArray or NativeType.ByteArray or NativeType.Object;

    /// <summary>The lower-case name used in signatures and error messages.</summary>
    public static string Name(NativeType type) => type switch
    {
        NativeType.Void => "void",
        NativeType.String => "string",
        NativeType.Int => "int",
        NativeType.Long => "long",
        NativeType.Boolean => "boolean",
        NativeType.StringArray => "string[]",
        NativeType.ByteArray => "byte[]",
        _ => "object",
    };

    /// <summary>A readable signature such as <c>ReportEventLogout(long, null)</c> for the arguments sent.</summary>
    public static string DescribeCall(string method, IReadOnlyList<object?> arguments) =>
        method + "(" + string.Join(", ", arguments.Select(a => Of(a) is { } t ? Name(t) : "null")) + ")";
}
