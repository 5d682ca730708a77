using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>A pool of plain objects that only hands out what was released to it; it never creates elements.</summary>
public class ObjectPool<T>
    where T : class
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Number of idle elements.</summary>
    public int countInactive => m_Stack.Count;

    /// <summary>Takes an idle element and passes it to the get action; an empty pool is the caller's error.</summary>
    public T Get()
    {
        if (!m_Stack.TryPop(out var element))
        {
            throw new InvalidOperationException(
                $"ObjectPool<{typeof(T).Name}> is empty: it holds only released elements, so release one before getting it");
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Passes the element to the release action and pushes it.</summary>
    public void Release(T element)
    {
        if (m_Stack.Count > 0 && ReferenceEquals(m_Stack.Peek(), element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
        }
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
