namespace Quorvel.Platform.Native;

/// <summary>
/// The methods a native class or object answers, by name and overload. Tables are built once
/// when the object is created; a call looks its overload up by name and argument kinds.
/// </summary>
public sealed class NativeMethodTable
{
    private readonly Dictionary<string, List<NativeMethod>> _byName = new(StringComparer.Ordinal);

    /// <summary>All method names, for diagnostics and tests.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Adds an overload that answers nothing.</summary>
    public NativeMethodTable Define(string name, NativeType[] parameters, Action<NativeArguments> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Add(new NativeMethod(name, parameters, NativeType.Void, a => { body(a); return null; }));
    }

    /// <summary>Adds an overload whose result kind is that of <typeparamref name="TResult"/>.</summary>
    public NativeMethodTable DefineQuery<TResult>(string name, NativeType[] parameters, Func<NativeArguments, TResult> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Add(new NativeMethod(name, parameters, NativeTypes.OfResult(typeof(TResult)), a => body(a)));
    }

    /// <summary>Adds an overload; two overloads may not share a parameter list.</summary>
    public NativeMethodTable Add(NativeMethod method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!_byName.TryGetValue(method.Name, out var overloads))
            _byName.Add(method.Name, overloads = []);
        if (overloads.Any(o => o.Parameters.SequenceEqual(method.Parameters)))
            throw new InvalidOperationException($"{method} is defined twice");
        overloads.Add(method);
        return this;
    }

    /// <summary>True when some overload has this name.</summary>
    public bool HasMethod(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// The overload that takes these arguments, or null. When null arguments leave more than
    /// one overload open, the call is ambiguous and none is chosen.
    /// </summary>
    public NativeMethod? Resolve(string name, IReadOnlyList<object?> arguments)
    {
        if (!_byName.TryGetValue(name, out var overloads)) return null;
        NativeMethod? found = null;
        foreach (var overload in overloads)
        {
            if (!overload.Accepts(arguments)) continue;
            if (found is not null) return null;
            found = overload;
        }
        return found;
    }
}
