using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Invocation;

/// <summary>One pending timed call of a behaviour.</summary>
internal sealed class InvokeEntry(Behaviour owner, Action action, string name, double dueTime, float interval)
{
    public Behaviour Owner { get; } = owner;

    public Action Action { get; } = action;

    /// <summary>The method name the call can be cancelled or queried by.</summary>
    public string Name { get; } = name;

    public double DueTime { get; set; } = dueTime;

    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public float Interval { get; } = interval;

    public bool Cancelled { get; set; }
}
