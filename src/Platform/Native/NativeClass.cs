namespace Quorvel.Platform.Native;

/// <summary>An opened native class: read its static fields and call its static methods by name.</summary>
public sealed class NativeClass
{
    private readonly NativeClassDefinition _definition;
    private readonly NativeCallJournal? _journal;

    internal NativeClass(NativeClassDefinition definition, NativeCallJournal? journal)
    {
        _definition = definition;
        _journal = journal;
    }

    /// <summary>The full class name.</summary>
    public string Name => _definition.Name;

    /// <summary>
    /// Reads a static field as <typeparamref name="T"/> (an object field such as "currentActivity"
    /// as <see cref="NativeObject"/>); a missing field or one of another kind is an error.
    /// </summary>
    public T? GetStatic<T>(string field)
    {
        if (!_definition.TryReadStaticField(field, out var value))
            throw new MissingFieldException(Name, field);
        return value switch
        {
            null => default,
            T typed => typed,
            _ => throw new InvalidCastException($"static field {Name}.{field} is not a {typeof(T).Name}"),
        };
    }

    /// <summary>Calls a static method and ignores its result; a missing method raises <see cref="NativeMethodNotFoundException"/>.</summary>
    public void CallStatic(string method, params object?[]? arguments) =>
        NativeInvoker.Invoke(_journal, Name, isStatic: true, _definition.StaticMethods, method, arguments, null);

    /// <summary>Calls a static method whose result kind is that of <typeparamref name="T"/>.</summary>
    public T? CallStatic<T>(string method, params object?[]? arguments) =>
        (T?)NativeInvoker.Invoke(_journal, Name, isStatic: true, _definition.StaticMethods, method, arguments,
            NativeTypes.OfResult(typeof(T)));
}
