namespace Quorvel.Engine.Hosting;

public sealed partial class EngineHost
{
    // The world of the calling flow of work. It flows with the execution context, so the threads,
    // tasks and timers a world's code starts keep that world; a flow that never had one has none
    // (there is no process-wide "latest world": two worlds in one process never see each other).
    private static readonly AsyncLocal<EngineHost?> s_current = new();

    /// <summary>The world of the calling thread or flow (see <see cref="MakeCurrent"/>); throws when there is none.</summary>
    public static EngineHost Current =>
        CurrentOrNull ?? throw new InvalidOperationException("No engine world is running; create an EngineHost first.");

    /// <summary>The world of the calling thread or flow, or null when there is none.</summary>
    public static EngineHost? CurrentOrNull
    {
        get
        {
            var current = s_current.Value;
            return current is not null && !current._shutDown ? current : null;
        }
    }

    /// <summary>
    /// Makes this world the one the static facades reach from this flow of work and from the
    /// threads and tasks it starts from now on.
    /// </summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = this;
        }
    }

    /// <summary>Runs <paramref name="work"/> with this world current, then restores the caller's world.</summary>
    public void RunInWorld(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var previous = s_current.Value;
        s_current.Value = this;
        try
        {
            work();
        }
        finally
        {
            s_current.Value = previous;
        }
    }

    private void ClearCurrent()
    {
        if (ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = null;
        }
    }
}
