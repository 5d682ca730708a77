namespace Quorvel.Lua.Protobuf;

/// <summary>One message type: its fields by name and by number.</summary>
internal sealed class PbMessageType(string fullName, bool isMapEntry)
{
    private readonly Dictionary<string, PbField> _byName = [];
    private readonly Dictionary<int, PbField> _byNumber = [];
    private readonly List<PbField> _fields = [];

    /// <summary>Full name with a leading dot (".pkg.Msg").</summary>
    public string FullName { get; } = fullName;

    public string BaseName => FullName[(FullName.LastIndexOf('.') + 1)..];

    public bool IsMapEntry { get; } = isMapEntry;

    /// <summary>Fields in number order (the order they are encoded in).</summary>
    public IReadOnlyList<PbField> Fields => _fields;

    public void Add(PbField field)
    {
        _byName[field.Name] = field;
        _byNumber[field.Number] = field;
        var at = _fields.FindIndex(f => f.Number > field.Number);
        _fields.Insert(at < 0 ? _fields.Count : at, field);
    }

    public PbField? ByName(string name) => _byName.GetValueOrDefault(name);

    public PbField? ByNumber(int number) => _byNumber.GetValueOrDefault(number);
}
