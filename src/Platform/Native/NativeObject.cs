namespace Quorvel.Platform.Native;

/// <summary>
/// A handle to a native object (the running activity, for one): its methods are called by name
/// with text, integer, boolean, text-array or null arguments.
/// </summary>
public sealed class NativeObject
{
    private readonly NativeMethodTable _methods;
    private readonly NativeCallJournal? _journal;

    /// <summary>Wraps the methods of an object of class <paramref name="className"/>.</summary>
    public NativeObject(string className, NativeMethodTable methods, NativeCallJournal? journal)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(methods);
        ClassName = className;
        _methods = methods;
        _journal = journal;
    }

    /// <summary>The class name of the object.</summary>
    public string ClassName { get; }

    /// <summary>Calls a method and ignores its result; a missing method raises <see cref="NativeMethodNotFoundException"/>.</summary>
    public void Call(string method, params object?[]? arguments) =>
        NativeInvoker.Invoke(_journal, ClassName, isStatic: false, _methods, method, arguments, null);

    /// <summary>Calls a method whose result kind is that of <typeparamref name="T"/> and returns the result.</summary>
    public T? Call<T>(string method, params object?[]? arguments) =>
        (T?)NativeInvoker.Invoke(_journal, ClassName, isStatic: false, _methods, method, arguments,
            NativeTypes.OfResult(typeof(T)));

    /// <summary>True when the object has a method of this name (any overload).</summary>
    public bool HasMethod(string method) => _methods.HasMethod(method);
}
