namespace Quorvel.Http.Queueing;

/// <summary>
/// Admits at most a fixed number of running requests per host; the others wait, the highest
/// priority first and, within a priority, in the order they were sent.
/// </summary>
internal sealed class RequestQueue
{
    private readonly object _lock = new();
    private readonly Dictionary<string, HostLane> _lanes = new(StringComparer.OrdinalIgnoreCase);
    private readonly int _limitPerHost;
    private long _sequence;

    public RequestQueue(int limitPerHost)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limitPerHost, 1);
        _limitPerHost = limitPerHost;
    }

    /// <summary>True when the request may start now (it is then Processing), else it is Queued.</summary>
    public bool TryStart(HttpRequest request)
    {
        lock (_lock)
        {
            if (!_lanes.TryGetValue(request.HostKey, out var lane))
            {
                lane = new HostLane();
                _lanes.Add(request.HostKey, lane);
            }
            if (lane.Running < _limitPerHost)
            {
                lane.Running++;
                request.MarkProcessing();
                return true;
            }
            request.QueueSequence = _sequence++;
            request.QueuePriority = request.Priority;
            request.MarkQueued();
            lane.Waiting.Enqueue(request, request);
            return false;
        }
    }

    /// <summary>Frees the finished request's slot and returns the request that takes it, if any.</summary>
    public HttpRequest? Finish(HttpRequest request)
    {
        lock (_lock)
        {
            if (!_lanes.TryGetValue(request.HostKey, out var lane))
            {
                return null;
            }
            if (lane.Waiting.TryDequeue(out var next, out _))
            {
                next.MarkProcessing();
                return next;
            }
            lane.Running--;
            if (lane.Running == 0)
            {
                _lanes.Remove(request.HostKey);
            }
            return null;
        }
    }

    /// <summary>Takes a request out of the queue; false when it is not waiting (running or done).</summary>
    public bool TryRemove(HttpRequest request)
    {
        lock (_lock)
        {
            return _lanes.TryGetValue(request.HostKey, out var lane)
                && lane.Waiting.Remove(request, out _, out _);
        }
    }

    /// <summary>Empties every queue and returns what was waiting.</summary>
    public List<HttpRequest> RemoveAllWaiting()
    {
        lock (_lock)
        {
            var waiting = new List<HttpRequest>();
            foreach (var lane in _lanes.Values)
            {
                while (lane.Waiting.TryDequeue(out var request, out _))
                {
                    waiting.Add(request);
                }
            }
            return waiting;
        }
    }

    private sealed class HostLane
    {
        public int Running;
        public readonly PriorityQueue<HttpRequest, HttpRequest> Waiting = new(QueueOrder.Instance);
    }
}
