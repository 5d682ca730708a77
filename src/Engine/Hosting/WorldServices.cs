namespace Quorvel.Engine.Hosting;

/// <summary>
/// The per-world instances of the layers above the engine (the addressable system, the HTTP
/// client, the native bridge, the fonts, the shell's context), one of each type. A layer keeps
/// its static entry point and forwards it here, so two worlds in one process never share them.
/// </summary>
public sealed class WorldServices : IDisposable
{
    private readonly Lock _lock = new();
    private object?[] _slots = new object?[8];

    /// <summary>The instance of <typeparamref name="T"/>, or null when none was set or created.</summary>
    public T? Get<T>() where T : class
    {
        var slots = Volatile.Read(ref _slots);
        var index = Slot<T>.Index;
        return index < slots.Length ? (T?)Volatile.Read(ref slots[index]) : null;
    }

    /// <summary>Sets (or, with null, removes) the instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (_lock)
        {
            var index = Slot<T>.Index;
            if (index >= _slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, _slots.Length * 2)];
                Array.Copy(_slots, grown, _slots.Length);
                Volatile.Write(ref _slots, grown);
            }
            Volatile.Write(ref _slots[index], value);
        }
    }

    /// <summary>The instance of <typeparamref name="T"/>, made by <paramref name="create"/> on first use (once, under a lock).</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Get<T>() is { } existing)
        {
            return existing;
        }
        lock (_lock)
        {
            if (Get<T>() is { } raced)
            {
                return raced;
            }
            var made = create();
            Set(made);
            return made;
        }
    }

    /// <summary>
    /// Disposes every instance that is disposable, newest type first. The instances stay
    /// readable, so what a world held can still be looked at after it ended.
    /// </summary>
    public void Dispose()
    {
        object?[] slots;
        lock (_lock)
        {
            slots = _slots;
        }
        for (var i = slots.Length - 1; i >= 0; i--)
        {
            (slots[i] as IDisposable)?.Dispose();
        }
    }

    // One index per type, handed out once per process: a type table, not world state.
    private static int s_nextIndex = -1;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextIndex);
    }
}
