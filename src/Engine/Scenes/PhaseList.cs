namespace Quorvel.Engine.Scenes;

/// <summary>
/// The behaviours that take part in one per-frame phase, in registration order. Removing a
/// behaviour empties its slot at once (so it is never called again), and the holes are closed
/// before the next pass, so scripts may add and remove behaviours while a phase runs without
/// copying or allocating. Each behaviour remembers its slot per phase.
/// </summary>
internal sealed class PhaseList(int phase)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private Behaviour?[]? _passItems;
    private int _count;
    private int _holes;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        ref var slots = ref behaviour.Schedule.PhaseSlots;
        if (slots[phase] >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        slots[phase] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var schedule = behaviour.ScheduleIfAny;
        var slot = schedule is null ? -1 : schedule.PhaseSlots[phase];
        if (slot < 0)
        {
            return;
        }
        schedule!.PhaseSlots[phase] = -1;
        _items[slot] = null;
        if (_passItems is not null)
        {
            // The running pass may still read the array it started with.
            _passItems[slot] = null;
        }
        _holes++;
    }

    /// <summary>Closes the holes left by removals; call only between passes.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        _holes = 0;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (item is not null)
            {
                item.Schedule.PhaseSlots[phase] = kept;
                _items[kept++] = item;
            }
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }

    /// <summary>
    /// Starts a pass: the returned slots (valid up to <see cref="Count"/>) stay current for
    /// the whole pass even if additions grow the list, and removed entries read as null.
    /// </summary>
    public Behaviour?[] BeginPass()
    {
        Compact();
        _passItems = _items;
        return _items;
    }

    /// <summary>Ends the pass begun by <see cref="BeginPass"/>.</summary>
    public void EndPass() => _passItems = null;
}
