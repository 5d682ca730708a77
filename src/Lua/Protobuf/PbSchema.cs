/*
 * Keeps the message and enum types that encoding and decoding look up by name. Load parses a
 * descriptor set, registers its types file by file, nested ones included, and then links map
 * fields to their entry types. Load, Clear and Remove each raise Version, which tells holders of
 * cached type data that it is out of date.
 */
using Google.Protobuf.Reflection;

namespace Quorvel.Lua.Protobuf;

/// <summary>The message and enum types loaded from binary FileDescriptorSets (one schema per state).</summary>
internal sealed class PbSchema
{
    /// <summary>
    /// Keys are full names with a leading dot, the form Normalize produces, so lookups work with or
    /// without the dot.
    /// </summary>
    private readonly Dictionary<string, PbMessageType> _messages = [];
    private readonly Dictionary<string, PbEnumType> _enums = [];

    /// <summary>Bumped on every change so cached per-type data can be dropped.</summary>
    public int Version { get; private set; }

    public IEnumerable<PbMessageType> Messages => _messages.Values;

    public IEnumerable<PbEnumType> Enums => _enums.Values;

    /// <summary>Parses a FileDescriptorSet and adds (or replaces) its types.</summary>
    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        var set = FileDescriptorSet.Parser.ParseFrom(descriptorSet);
        foreach (var file in set.File)
        {
            // Package "game" gives ".game.", so message Hero is stored as ".game.Hero"; without a
            // package it is ".Hero".
            var prefix = string.IsNullOrEmpty(file.Package) ? "." : "." + file.Package + ".";
            var proto3 = file.Syntax == "proto3";
            foreach (var e in file.EnumType)
            {
                AddEnum(prefix + e.Name, e);
            }
            foreach (var m in file.MessageType)
            {
                AddMessage(prefix + m.Name, m, proto3);
            }
        }
        // Runs after all files are added, because a field may refer to a type registered after it.
        LinkMaps();
        Version++;
    }

    public void Clear()
    {
        _messages.Clear();
        _enums.Clear();
        Version++;
    }

    /// <summary>Removes one type (message or enum).</summary>
    public bool Remove(string name)
    {
        var full = Normalize(name);
        // The single | evaluates both sides, so a name present in both dictionaries is removed
        // from both.
        var removed = _messages.Remove(full) | _enums.Remove(full);
        Version++;
        return removed;
    }

    public PbMessageType? Message(string name) => _messages.GetValueOrDefault(Normalize(name));

    public PbEnumType? Enum(string name) => _enums.GetValueOrDefault(Normalize(name));

    /// <summary>Type names are full names with a leading dot; scripts may leave the dot out.</summary>
    public static string Normalize(string name) => name.StartsWith('.') ? name : "." + name;

    private void AddEnum(string fullName, EnumDescriptorProto proto)
    {
        var e = new PbEnumType(fullName);
        foreach (var v in proto.Value)
        {
            e.Add(v.Name, v.Number);
        }
        _enums[fullName] = e;
    }

    /// <summary>
    /// Nested types take the outer name as prefix, as in ".game.Hero.Item", and inherit the file's
    /// syntax.
    /// </summary>
    private void AddMessage(string fullName, DescriptorProto proto, bool proto3)
    {
        var message = new PbMessageType(fullName, proto.Options?.MapEntry == true);
        foreach (var nested in proto.NestedType)
        {
            AddMessage(fullName + "." + nested.Name, nested, proto3);
        }
        foreach (var e in proto.EnumType)
        {
            AddEnum(fullName + "." + e.Name, e);
        }
        foreach (var f in proto.Field)
        {
            var type = (PbFieldType)(int)f.Type;
            var repeated = f.Label == FieldDescriptorProto.Types.Label.Repeated;
            var scalar = type is not (PbFieldType.String or PbFieldType.Bytes or PbFieldType.Message or PbFieldType.Group);
            // An explicit packed option wins; without one, repeated numeric fields are packed in
            // proto3 but not in proto2.
            var packed = repeated && scalar && (f.Options?.HasPacked == true ? f.Options.Packed : proto3);
            // Proto3 optional fields also carry a oneof index, so a set zero is still written for
            // them; plain proto3 scalars leave it out.
            var explicitPresence = !proto3 || f.HasOneofIndex;
            message.Add(new PbField
            {
                Name = f.Name,
                Number = f.Number,
                Type = type,
                TypeName = string.IsNullOrEmpty(f.TypeName) ? null : f.TypeName,
                IsRepeated = repeated,
                IsRequired = f.Label == FieldDescriptorProto.Types.Label.Required,
                IsPacked = packed,
                SkipsDefault = !repeated && type != PbFieldType.Message && !explicitPresence,
                DefaultValue = f.HasDefaultValue ? f.DefaultValue : null,
            });
        }
        _messages[fullName] = message;
    }

    /// <summary>
    /// Goes over all loaded messages, not just new ones, so fields from earlier loads pick up
    /// replaced entry types.
    /// </summary>
    private void LinkMaps()
    {
        foreach (var m in _messages.Values)
        {
            foreach (var f in m.Fields)
            {
                if (f.IsRepeated && f.Type == PbFieldType.Message && f.TypeName is not null
                    && _messages.TryGetValue(f.TypeName, out var entry) && entry.IsMapEntry)
                {
                    f.MapEntry = entry;
                }
            }
        }
    }
}
