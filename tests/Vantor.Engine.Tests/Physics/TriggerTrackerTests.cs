namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class TriggerTrackerTests : EngineFixture
{
    [Fact]
    public void A_trackers_first_overlaps_enter_and_leave_without_allocating()
    {
        var zone = new GameObject("zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        var balls = new List<Collider>();
        for (var i = 0; i < 8; i++)
        {
            // Moving and awake: a pair whose bodies all sleep is carried over instead of left.
            var ball = new GameObject("ball");
            balls.Add(ball.AddComponent<SphereCollider>());
            ball.AddComponent<Rigidbody>();
        }

        var events = new List<PhysicsEvent>(64);

        // Another tracker runs the same code first, so what is measured is the new tracker's own tables.
        Overlap(new TriggerTracker(), zone, balls, events);
        events.Clear();

        var tracker = new TriggerTracker();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Overlap(tracker, zone, balls, events);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(8, events.Count(e => e.Kind == PhysicsEventKind.TriggerEnter));
        Assert.Equal(8, events.Count(e => e.Kind == PhysicsEventKind.TriggerExit));
    }

    private static void Overlap(TriggerTracker tracker, Collider zone, List<Collider> balls, List<PhysicsEvent> events)
    {
        // Two steps with every ball inside, then one with none: eight enters, eight leaves.
        for (var step = 0; step < 2; step++)
        {
            for (var i = 0; i < balls.Count; i++)
            {
                tracker.Record(zone, balls[i]);
            }

            tracker.EndStep(events);
        }

        tracker.EndStep(events);
    }
}
