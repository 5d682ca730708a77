namespace Quorvel.Lua.Protobuf;

/// <summary>One field of a message type.</summary>
internal sealed class PbField
{
    public required string Name { get; init; }
    public required int Number { get; init; }
    public required PbFieldType Type { get; init; }
    /// <summary>Full name (leading dot) of the message or enum type, for those kinds.</summary>
    public string? TypeName { get; init; }
    public bool IsRepeated { get; init; }
    public bool IsRequired { get; init; }
    public bool IsPacked { get; init; }
    /// <summary>Zero values are left out on encoding (proto3 fields without explicit presence).</summary>
    public bool SkipsDefault { get; init; }
    public string? DefaultValue { get; init; }
    /// <summary>The map entry type when this repeated field is a map.</summary>
    public PbMessageType? MapEntry { get; set; }

    public bool IsMap => MapEntry is not null;

    /// <summary>Scalars of a numeric kind: the only ones that can be packed.</summary>
    public bool IsPackable => Type is not (PbFieldType.String or PbFieldType.Bytes or PbFieldType.Message or PbFieldType.Group);

    /// <summary>The wire type of one value of this field.</summary>
    public int WireType => Type switch
    {
        PbFieldType.Double or PbFieldType.Fixed64 or PbFieldType.SFixed64 => 1,
        PbFieldType.Float or PbFieldType.Fixed32 or PbFieldType.SFixed32 => 5,
        PbFieldType.String or PbFieldType.Bytes or PbFieldType.Message => 2,
        PbFieldType.Group => 3,
        _ => 0,
    };

    /// <summary>The type's name as descriptor.proto spells it ("int32", "message", ...).</summary>
    public string TypeLabel => Type switch
    {
        PbFieldType.Message => TypeName ?? "message",
        PbFieldType.Enum => TypeName ?? "enum",
        _ => Type.ToString().ToLowerInvariant(),
    };
}
