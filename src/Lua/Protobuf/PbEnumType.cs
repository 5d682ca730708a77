namespace Quorvel.Lua.Protobuf;

/// <summary>One enum type: names to numbers and back (the first name wins for aliases).</summary>
internal sealed class PbEnumType(string fullName)
{
    private readonly Dictionary<string, int> _byName = [];
    private readonly Dictionary<int, string> _byNumber = [];

    public string FullName { get; } = fullName;

    public string BaseName => FullName[(FullName.LastIndexOf('.') + 1)..];

    /// <summary>The first declared value (the default).</summary>
    public int DefaultNumber { get; private set; }

    public IEnumerable<KeyValuePair<string, int>> Values => _byName;

    public void Add(string name, int number)
    {
        if (_byName.Count == 0)
        {
            DefaultNumber = number;
        }
        _byName[name] = number;
        _byNumber.TryAdd(number, name);
    }

    public bool TryGetNumber(string name, out int number) => _byName.TryGetValue(name, out number);

    public string? NameOf(int number) => _byNumber.GetValueOrDefault(number);
}
