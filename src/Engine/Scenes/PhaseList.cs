namespace Quorvel.Engine.Scenes;

/// <summary>
/// The behaviours that take part in one per-frame phase, in registration order. Removal only
/// clears a flag and the list is compacted before the next pass, so scripts may register and
/// unregister behaviours while the phase runs without copying or allocating.
/// </summary>
internal sealed class PhaseList(int phaseBit)
{
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private bool _dirty;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        behaviour.PhaseWanted |= phaseBit;
        if ((behaviour.PhaseListed & phaseBit) != 0)
        {
            return;
        }
        behaviour.PhaseListed |= phaseBit;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        behaviour.PhaseWanted &= ~phaseBit;
        _dirty = true;
    }

    /// <summary>Drops removed entries; call only between passes.</summary>
    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var item = _items[i];
            if ((item.PhaseWanted & phaseBit) != 0)
            {
                _items[kept++] = item;
            }
            else
            {
                item.PhaseListed &= ~phaseBit;
            }
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }

    /// <summary>The entry at <paramref name="index"/>, or null when it was removed since the last compaction.</summary>
    public Behaviour? Get(int index)
    {
        var item = _items[index];
        return (item.PhaseWanted & phaseBit) != 0 ? item : null;
    }
}
