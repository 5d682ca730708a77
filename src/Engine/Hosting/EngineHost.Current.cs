namespace Quorvel.Engine.Hosting;

public sealed partial class EngineHost
{
    // The world a thread works in; threads that never made one current (I/O threads) fall back
    // to the world made current last, which in an application is the only one.
    [ThreadStatic]
    private static EngineHost? t_current;

    private static volatile EngineHost? s_latest;

    /// <summary>The world of the calling thread (see <see cref="MakeCurrent"/>); throws when there is none.</summary>
    public static EngineHost Current =>
        CurrentOrNull ?? throw new InvalidOperationException("No engine world is running; create an EngineHost first.");

    /// <summary>The world of the calling thread, or null when there is none.</summary>
    public static EngineHost? CurrentOrNull
    {
        get
        {
            var current = t_current;
            if (current is not null && !current._shutDown)
            {
                return current;
            }
            var latest = s_latest;
            return latest is not null && !latest._shutDown ? latest : null;
        }
    }

    /// <summary>Makes this world the one the static facades reach from this thread (and from threads without their own).</summary>
    public void MakeCurrent()
    {
        t_current = this;
        s_latest = this;
    }

    private void ClearCurrent()
    {
        if (ReferenceEquals(t_current, this))
        {
            t_current = null;
        }
        if (ReferenceEquals(s_latest, this))
        {
            s_latest = null;
        }
    }
}
