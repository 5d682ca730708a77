namespace Quorvel.Http.Queueing;

/// <summary>Higher priority first; equal priorities in the order they were queued.</summary>
internal sealed class QueueOrder : IComparer<HttpRequest>
{
    public static readonly QueueOrder Instance = new();

    public int Compare(HttpRequest? x, HttpRequest? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : 1) : -1;
        }
        var byPriority = y.QueuePriority.CompareTo(x.QueuePriority);
        return byPriority != 0 ? byPriority : x.QueueSequence.CompareTo(y.QueueSequence);
    }
}
