namespace Quorvel.Engine.Rendering;

/// <summary>An array that grows by doubling and is reused frame after frame, handed out as a span.</summary>
public sealed class GrowableBuffer<T>(int capacity)
{
    private T[] _items = new T[capacity];

    /// <summary>How many items were added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The items added since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    /// <summary>Empties the buffer, keeping its array.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds one item.</summary>
    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = item;
    }

    /// <summary>Room for <paramref name="count"/> more items, written by the caller and counted now.</summary>
    public Span<T> Append(int count)
    {
        if (Count + count > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + count));
        }
        var span = _items.AsSpan(Count, count);
        Count += count;
        return span;
    }
}
