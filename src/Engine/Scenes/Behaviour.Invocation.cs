using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Scenes;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_invokeTargets = new();

    internal int InvokeCount => ScheduleIfAny?.InvokeCount ?? 0;

    /// <summary>Calls <paramref name="action"/> once, <paramref name="delaySeconds"/> of scaled time from now.</summary>
    public void Invoke(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.Invocations.Schedule(this, action, action.Method.Name, delaySeconds, 0f);
    }

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> once after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        var action = BindMethod(methodName);
        if (action is not null)
        {
            Host.Invocations.Schedule(this, action, methodName, delaySeconds, 0f);
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> (0: in this frame's
    /// invocation pass), then every <paramref name="intervalSeconds"/> of scaled time.
    /// </summary>
    public void InvokeRepeating(Action action, float delaySeconds, float intervalSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        Host.Invocations.Schedule(this, action, action.Method.Name, delaySeconds, intervalSeconds);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after a delay, then at every interval.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float intervalSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        var action = BindMethod(methodName);
        if (action is not null)
        {
            Host.Invocations.Schedule(this, action, methodName, delaySeconds, intervalSeconds);
        }
    }

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => Host.Invocations.Cancel(this, null);

    /// <summary>Cancels the pending timed calls of the method <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Host.Invocations.Cancel(this, methodName);

    /// <summary>True when any timed call of this behaviour is pending.</summary>
    public bool IsInvoking() => Host.Invocations.IsPending(this, null);

    /// <summary>True when a timed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Host.Invocations.IsPending(this, methodName);

    // Binding by name looks the method up once per type and name; the call itself is a delegate.
    private Action? BindMethod(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = s_invokeTargets.GetOrAdd((GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Host.Log.Error($"Invoke: {GetType().Name} has no parameterless method \"{methodName}\".");
            return null;
        }
        return method.CreateDelegate<Action>(this);
    }
}
