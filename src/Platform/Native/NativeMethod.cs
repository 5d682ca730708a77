namespace Quorvel.Platform.Native;

/// <summary>One overload of a native method: its name, parameter kinds, result kind and body.</summary>
public sealed class NativeMethod
{
    private readonly NativeType[] _parameters;
    private readonly Func<NativeArguments, object?> _body;

    /// <summary>Creates an overload; <paramref name="body"/> returns the boxed result or null.</summary>
    public NativeMethod(string name, NativeType[] parameters, NativeType returnType, Func<NativeArguments, object?> body)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(body);
        if (parameters.Contains(NativeType.Void))
            throw new ArgumentException("void is not a parameter kind", nameof(parameters));
        Name = name;
        _parameters = (NativeType[])parameters.Clone();
        ReturnType = returnType;
        _body = body;
    }

    /// <summary>The method name.</summary>
    public string Name { get; }

    /// <summary>The kinds of the parameters, in order.</summary>
    public IReadOnlyList<NativeType> Parameters => _parameters;

    /// <summary>The kind of the result; <see cref="NativeType.Void"/> when it answers nothing.</summary>
    public NativeType ReturnType { get; }

    /// <summary>
    /// True when the arguments fit the parameters slot by slot: same count, same kind, and a
    /// null only where the parameter is a reference kind. A 32-bit value never fits a 64-bit
    /// slot, as on the native side.
    /// </summary>
    public bool Accepts(IReadOnlyList<object?> arguments)
    {
        if (arguments.Count != _parameters.Length) return false;
        for (var i = 0; i < _parameters.Length; i++)
        {
            var kind = NativeTypes.Of(arguments[i]);
            if (kind is null ? !NativeTypes.IsReference(_parameters[i]) : kind != _parameters[i]) return false;
        }
        return true;
    }

    /// <summary>Runs the body with arguments that <see cref="Accepts"/> allowed.</summary>
    public object? Invoke(object?[] arguments) => _body(new NativeArguments(arguments));

    /// <inheritdoc/>
    public override string ToString() =>
        $"{NativeTypes.Name(ReturnType)} {Name}({string.Join(", ", _parameters.Select(NativeTypes.Name))})";
}
