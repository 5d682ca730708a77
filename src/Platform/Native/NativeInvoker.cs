namespace Quorvel.Platform.Native;

/// <summary>The one path every instance and static call takes: resolve, record, run, check the result.</summary>
internal static class NativeInvoker
{
    public static object? Invoke(
        NativeCallJournal? journal, string target, bool isStatic, NativeMethodTable methods,
        string method, object?[]? arguments, NativeType? expectedResult)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        // "Call(name, null)" reaches here as a null array; it means one empty slot. A text array
        // passed alone arrives as the params array itself (array covariance); it is one argument.
        var args = arguments is null ? [null]
            : arguments.GetType() != typeof(object[]) ? [arguments]
            : arguments;
        foreach (var arg in args) NativeTypes.Of(arg);

        var overload = methods.Resolve(method, args);
        var fits = overload is not null
            && (expectedResult is null || overload.ReturnType == expectedResult);
        journal?.Record(target, method, isStatic, args, fits);
        if (!fits)
        {
            var call = NativeTypes.DescribeCall(method, args);
            if (expectedResult is { } r) call = NativeTypes.Name(r) + " " + call;
            throw new NativeMethodNotFoundException(target, call);
        }
        return overload!.Invoke(args);
    }
}
