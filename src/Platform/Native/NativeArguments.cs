namespace Quorvel.Platform.Native;

/// <summary>
/// The arguments of one native call as the receiving method reads them. The method's
/// signature has already been matched, so each accessor only unwraps its slot.
/// </summary>
public readonly struct NativeArguments
{
    private readonly object?[] _values;

    /// <summary>Wraps the argument array of a call.</summary>
    public NativeArguments(object?[] values) => _values = values;

    /// <summary>Number of arguments sent.</summary>
    public int Count => _values?.Length ?? 0;

    /// <summary>The value in slot <paramref name="index"/> as sent.</summary>
    public object? Get(int index) => _values[index];

    /// <summary>A copy of all values as sent.</summary>
    public object?[] ToArray() => _values is null ? [] : (object?[])_values.Clone();

    /// <summary>The text in slot <paramref name="index"/>, null when the slot was sent empty.</summary>
    public string? GetString(int index) => (string?)_values[index];

    /// <summary>The 32-bit integer in slot <paramref name="index"/>.</summary>
    public int GetInt(int index) => (int)_values[index]!;

    /// <summary>The 64-bit integer in slot <paramref name="index"/>.</summary>
    public long GetLong(int index) => (long)_values[index]!;

    /// <summary>The boolean in slot <paramref name="index"/>.</summary>
    public bool GetBool(int index) => (bool)_values[index]!;

    /// <summary>The text array in slot <paramref name="index"/>, null when sent empty.</summary>
    public string[]? GetStringArray(int index) => (string[]?)_values[index];

    /// <summary>The byte array in slot <paramref name="index"/>, null when sent empty.</summary>
    public byte[]? GetBytes(int index) => (byte[]?)_values[index];
}
