using Quorvel.Platform.Native;

/// <summary>
/// Calls on the running activity, the same way every time: open the engine's player class, read
/// its "currentActivity", call the method. Nothing is cached, so each call sees the activity
/// that runs now; when the class or the activity cannot be had the call is skipped and a query
/// gives its fallback. A method the activity lacks raises <see cref="NativeMethodNotFoundException"/>.
/// </summary>
internal static class ThirdpartyNative
{
    /// <summary>The running activity, or null when the native layer cannot give one.</summary>
    public static NativeObject? CurrentActivity() =>
        NativeBridge.Open(NativeClassNames.Player)?.GetStatic<NativeObject>(NativeClassNames.CurrentActivityField);

    /// <summary>Calls <paramref name="method"/> on the running activity; skipped without one.</summary>
    public static void Call(string method, params object?[] arguments) =>
        CurrentActivity()?.Call(method, arguments);

    /// <summary>Calls a query on the running activity; <paramref name="fallback"/> without one.</summary>
    public static T Query<T>(string method, T fallback, params object?[] arguments)
    {
        var activity = CurrentActivity();
        return activity is null ? fallback : activity.Call<T>(method, arguments)!;
    }
}
