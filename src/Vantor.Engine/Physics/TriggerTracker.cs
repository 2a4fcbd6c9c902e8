namespace Vantor.Engine;

/// <summary>
/// Trigger overlaps per collider pair, compared step to step. A pair whose bodies have fallen asleep is not
/// tested by the library any more, so it is carried over instead of reported as left.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Room for this many overlaps at once in each step's set, so the first overlaps in flight grow nothing.</summary>
    internal const int Room = 16;

    private HashSet<(Collider Trigger, Collider Other)> _now = new(Room);
    private HashSet<(Collider Trigger, Collider Other)> _prev = new(Room);

    public void Record(Collider a, Collider b)
    {
        // Trigger first; two triggers are ordered by id so the pair has one spelling.
        var pair = a.isTrigger && (!b.isTrigger || a.InstanceId < b.InstanceId) ? (a, b) : (b, a);
        _now.Add(pair);
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var p in _prev)
        {
            if (_now.Contains(p))
            {
                continue;
            }

            if (Asleep(p.Trigger) && Asleep(p.Other) && Live(p.Trigger) && Live(p.Other))
            {
                _now.Add(p);
            }
            else
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, null, p.Trigger, p.Other));
            }
        }

        foreach (var p in _now)
        {
            if (!_prev.Contains(p))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, null, p.Trigger, p.Other));
            }
        }

        (_prev, _now) = (_now, _prev);
        _now.Clear();
    }

    public void Clear()
    {
        _now.Clear();
        _prev.Clear();
    }

    private static bool Live(Collider c) => c.ShapesInWorld && c.Link is { Removed: false };

    private static bool Asleep(Collider c) => c.Link is not { Rb: not null } link || !link.Body.IsActive;
}
