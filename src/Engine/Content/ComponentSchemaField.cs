using System.Text.Json.Serialization;

namespace Quorvel.Engine.Content;

/// <summary>One content field of a component in the schema: its name and a readable value type.</summary>
public sealed record ComponentSchemaField(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("type")] string Type)
{
    /// <summary>A readable name of a field's value type: C# keywords, "T?" for nullable, an enumeration with its values.</summary>
    public static string Describe(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Describe(inner) + "?";
        if (type.IsEnum) return $"{type.Name} ({string.Join(" | ", Enum.GetNames(type))})";
        if (type.IsArray) return Describe(type.GetElementType()!) + "[]";
        if (type.IsGenericType)
        {
            var name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
        }
        return System.Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.String => "string",
            TypeCode.Byte => "byte",
            TypeCode.Int16 => "short",
            TypeCode.UInt32 => "uint",
            _ => type.Name,
        };
    }
}
