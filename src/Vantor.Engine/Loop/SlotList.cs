namespace Vantor.Engine;

/// <summary>
/// Behaviours in the order they joined, each keeping its own slot number in a field of its own so that leaving is
/// O(1). Leaving leaves a hole (so a loop over the list never skips or repeats a member) that <see cref="Compact"/>
/// closes, keeping the order; a loop reads members with the indexer and skips the holes.
/// </summary>
internal abstract class SlotList
{
    private readonly List<Behaviour?> _items;
    private int _holes;

    protected SlotList(int capacity) => _items = new List<Behaviour?>(capacity);

    /// <summary>Slots, holes included.</summary>
    public int Count => _items.Count;

    public int LiveCount => _items.Count - _holes;

    public Behaviour? this[int index] => _items[index];

    /// <summary>The member's slot here, or -1 when it is not in the list.</summary>
    protected abstract int GetSlot(Behaviour b);

    protected abstract void SetSlot(Behaviour b, int slot);

    public virtual void Add(Behaviour b)
    {
        SetSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = GetSlot(b);
        if (slot < 0)
        {
            return;
        }

        SetSlot(b, -1);
        if (slot < _items.Count && _items[slot] == b)
        {
            _items[slot] = null;
            _holes++;
        }
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }

            SetSlot(b, w);
            _items[w++] = b;
        }

        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } b)
            {
                SetSlot(b, -1);
            }
        }

        _items.Clear();
        _holes = 0;
    }
}
