namespace Quorvel.Platform.Messaging;

/// <summary>
/// The way back from the native layer: messages may be sent from any thread, at once or after a
/// delay, and are handed to the receiver only from <see cref="DeliverDue"/>, which the frame
/// loop calls on the main thread. Delays count on the clock the messenger was given, so tests
/// step a fake clock instead of sleeping.
/// </summary>
public sealed class NativeMessenger
{
    private readonly Func<double> _now;
    private readonly Lock _lock = new();
    // Ordered by due time, then by sending order, so equal delays keep their order.
    private readonly PriorityQueue<NativeMessage, (double Due, long Order)> _pending = new();
    private long _sent;

    /// <summary>Creates a messenger whose delays count on <paramref name="now"/> (seconds).</summary>
    public NativeMessenger(Func<double> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        _now = now;
    }

    /// <summary>Raised on the main thread for every message as it is delivered, before the receiver runs.</summary>
    public event Action<NativeMessage>? Delivering;

    /// <summary>Number of messages not yet delivered.</summary>
    public int PendingCount
    {
        get { lock (_lock) return _pending.Count; }
    }

    /// <summary>Queues a message for the next delivery.</summary>
    public void Send(string objectName, string method, string? text) => SendAfter(0, objectName, method, text);

    /// <summary>Queues a message that is delivered once <paramref name="delaySeconds"/> have passed.</summary>
    public void SendAfter(double delaySeconds, string objectName, string method, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentOutOfRangeException.ThrowIfNegative(delaySeconds);
        var message = new NativeMessage(objectName, method, text ?? "");
        lock (_lock) _pending.Enqueue(message, (_now() + delaySeconds, _sent++));
    }

    /// <summary>
    /// Hands every message that is due to <paramref name="receiver"/>, in order; returns how many.
    /// Messages sent while delivering wait for the next call, so a receiver that answers with a
    /// new message cannot keep one frame busy. A receiver's exception is reported and does not
    /// stop the others.
    /// </summary>
    public int DeliverDue(Action<NativeMessage> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var due = TakeDue();
        foreach (var message in due)
        {
            try
            {
                Delivering?.Invoke(message);
                receiver(message);
            }
            catch (Exception ex)
            {
                PlatformLog.Error($"native message {message.ObjectName}.{message.Method} failed: {ex}");
            }
        }
        return due.Count;
    }

    private List<NativeMessage> TakeDue()
    {
        var now = _now();
        var due = new List<NativeMessage>();
        lock (_lock)
        {
            while (_pending.TryPeek(out var message, out var key) && key.Due <= now)
            {
                _pending.Dequeue();
                due.Add(message);
            }
        }
        return due;
    }
}
