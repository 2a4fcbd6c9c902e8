namespace Vantor.Engine;

/// <summary>
/// The behaviours that override one per-frame callback, in the order they were enabled. A removal leaves a hole
/// (so a loop over the list never skips or repeats a behaviour) that <see cref="Compact"/> closes; each behaviour
/// keeps its slot in this list in the field that <see cref="Kind"/> names.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Behaviour?> _items;
    private int _holes;

    public CallbackList(BehaviourCallbacks kind, int capacity)
    {
        Kind = kind;
        _items = new List<Behaviour?>(capacity);
    }

    public BehaviourCallbacks Kind { get; }

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        SetSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = GetSlot(b);
        if (slot >= 0 && slot < _items.Count && _items[slot] == b)
        {
            _items[slot] = null;
            _holes++;
        }

        SetSlot(b, -1);
    }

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
        _items.Clear();
        _holes = 0;
    }

    private int GetSlot(Behaviour b) => Kind switch
    {
        BehaviourCallbacks.Update => b.UpdateSlot,
        BehaviourCallbacks.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (Kind)
        {
            case BehaviourCallbacks.Update:
                b.UpdateSlot = slot;
                break;
            case BehaviourCallbacks.FixedUpdate:
                b.FixedUpdateSlot = slot;
                break;
            default:
                b.LateUpdateSlot = slot;
                break;
        }
    }
}
