using Quorvel.Engine.Timing;

/// <summary>Real time, unaffected by the game's time scale.</summary>
public static class RealTime
{
#pragma warning disable IDE1006 // the scripts' names
    /// <summary>Real seconds since the app started.</summary>
    public static float time => Time.RealtimeSinceStartup;

    /// <summary>Real duration of the last frame, in seconds.</summary>
    public static float deltaTime => Time.UnscaledDeltaTime;
#pragma warning restore IDE1006
}
