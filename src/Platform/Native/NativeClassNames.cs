namespace Quorvel.Platform.Native;

/// <summary>Names the shell and the native layer agree on.</summary>
public static class NativeClassNames
{
    /// <summary>The engine's player class, whose static "currentActivity" is the running activity.</summary>
    public const string Player = "quorvel.engine.Player";

    /// <summary>The static object field of the player class that holds the running activity.</summary>
    public const string CurrentActivityField = "currentActivity";

    /// <summary>Simple class name of the engine's standard player activity.</summary>
    public const string PlayerActivitySimpleName = "PlayerActivity";

    /// <summary>The app's own main activity class: the application id + "." + the player activity's simple name.</summary>
    public static string MainActivityOf(string applicationId) => applicationId + "." + PlayerActivitySimpleName;
}
