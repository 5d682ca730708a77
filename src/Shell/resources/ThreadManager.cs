namespace Stravane;

/// <summary>The background-worker slot (filled by the timers work).</summary>
public class ThreadManager : Manager
{
}
