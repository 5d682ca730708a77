namespace Quorvel.Platform.Native;

/// <summary>What a native class offers: its static fields and static methods.</summary>
public sealed class NativeClassDefinition
{
    private readonly Dictionary<string, Func<object?>> _staticFields = new(StringComparer.Ordinal);

    /// <summary>Creates an empty class definition named <paramref name="name"/>.</summary>
    public NativeClassDefinition(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The full class name it is opened by.</summary>
    public string Name { get; }

    /// <summary>The static methods.</summary>
    public NativeMethodTable StaticMethods { get; } = new();

    /// <summary>Adds a static field whose value is read afresh on every access.</summary>
    public NativeClassDefinition DefineStaticField(string name, Func<object?> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(read);
        _staticFields[name] = read;
        return this;
    }

    internal bool TryReadStaticField(string name, out object? value)
    {
        if (_staticFields.TryGetValue(name, out var read))
        {
            value = read();
            return true;
        }
        value = null;
        return false;
    }
}
