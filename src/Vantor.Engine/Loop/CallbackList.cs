namespace Vantor.Engine;

/// <summary>
/// The behaviours that override one per-frame callback, in the order they were enabled; each behaviour keeps its
/// slot in this list in the field that <see cref="Kind"/> names.
/// </summary>
internal sealed class CallbackList : SlotList
{
    public CallbackList(BehaviourCallbacks kind, int capacity)
        : base(capacity)
    {
        Kind = kind;
    }

    public BehaviourCallbacks Kind { get; }

    protected override int GetSlot(Behaviour b) => Kind switch
    {
        BehaviourCallbacks.Update => b.UpdateSlot,
        BehaviourCallbacks.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    protected override void SetSlot(Behaviour b, int slot)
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
