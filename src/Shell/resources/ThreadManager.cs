namespace Stravane;

/// <summary>The background-worker slot: it accepts work requests and performs none, so no thread exists.</summary>
public class ThreadManager : Manager
{
    /// <summary>Accepts a request and its completion callback; neither is used.</summary>
#pragma warning disable CA1822, IDE0060 // scripts call it on the manager instance; the request is accepted and dropped by design
    public void AddEvent(ThreadEvent ev, Action<NotiData> func)
#pragma warning restore CA1822, IDE0060
    {
    }
}
