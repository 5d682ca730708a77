namespace Quorvel.Engine.Scenes;

/// <summary>
/// Objects waiting to be destroyed at the end of the frame, and those whose delayed
/// destruction comes due at a scaled time.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly List<EngineObject> _pending = [];
    private readonly List<(EngineObject Target, double DueTime)> _delayed = [];

    public int PendingCount => _pending.Count;

    public void Queue(EngineObject obj)
    {
        if (obj.IsDestroyQueued)
        {
            return;
        }
        obj.IsDestroyQueued = true;
        _pending.Add(obj);
    }

    public void QueueDelayed(EngineObject obj, double dueTime) => _delayed.Add((obj, dueTime));

    /// <summary>Destroys everything queued, including objects queued by the destroyed hooks themselves.</summary>
    public void Flush(double now)
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueTime <= now)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    Queue(target);
                }
            }
        }
        for (var i = 0; i < _pending.Count; i++)
        {
            var obj = _pending[i];
            if (!obj.IsDestroyed && !obj.IsDestroying)
            {
                obj.DestroyNow();
            }
        }
        _pending.Clear();
    }
}
