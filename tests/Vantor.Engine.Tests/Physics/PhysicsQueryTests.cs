/*
 * Checks physics queries (rays, lines, sphere overlaps) and the layer names that filter them. The
 * constructor stacks a ground, a trigger zone and a crate on the y axis, and the expected
 * distances follow from their faces. xUnit creates the class anew for each test case, so colliders
 * a test adds or changes do not reach the next one. The queries run without a simulation step, so
 * they have to see colliders as soon as these are created or changed.
 */
using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PhysicsQueryTests : EngineFixture
{
    private const int Ground = 8;
    private const int Obstacle = 9;

    public PhysicsQueryTests()
    {
        LayerMask.Register(Ground, "Ground");
        LayerMask.Register(Obstacle, "Obstacle");
        // Faces on the y axis: the ground's top is at 0, the zone spans 2 to 4 and the crate 5.5
        // to 6.5. Moving a box changes the numbers expected below.
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Ground, name: "ground");
        StaticBox(new Vector3(0, 3, 0), new Vector3(2, 2, 2), 0, trigger: true, name: "zone");
        StaticBox(new Vector3(0, 6, 0), new Vector3(1, 1, 1), Obstacle, name: "crate");
    }

    [Theory]
    [InlineData("Ground", QueryTriggerInteraction.Ignore, "ground", 10f)]
    [InlineData("Default", QueryTriggerInteraction.Collide, "zone", 6f)]
    [InlineData("Default", QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData("Obstacle", QueryTriggerInteraction.Ignore, "crate", 3.5f)]
    public void Raycast_down_respects_layers_and_triggers(string layer, QueryTriggerInteraction q, string? expected, float distance)
    {
        // The direction has length 2 on purpose: distances must still come out in world units.
        // From y = 10 the crate's top is 3.5 away, the zone's 6 and the ground's 10. The zone is
        // the one collider on layer Default here, so ignoring triggers leaves that mask nothing to
        // hit.
        var found = Physics.Raycast(new Vector3(0, 10, 0), new Vector3(0, -2, 0), out var hit, 20f, LayerMask.GetMask(layer), q);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.collider!.name);
            Assert.Equal(distance, hit.distance, 1e-3f);
            Assert.Equal(10f - distance, hit.point.Y, 1e-3f);
            Assert.Equal(1f, hit.normal.Y, 1e-3f);
        }
    }

    [Fact]
    public void Raycast_stops_at_max_distance_and_linecast_works_both_ways()
    {
        var mask = LayerMask.GetMask("Ground", "Obstacle");
        // The crate's top is 3.5 below the start, so a ray of 3.4 ends just short of it.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 3.4f, mask, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.Linecast(new Vector3(0, 10, 0), new Vector3(0, 1, 0), out var down, mask, QueryTriggerInteraction.Ignore));
        Assert.Equal("crate", down.collider!.name);
        Assert.Equal(3.5f, down.distance, 1e-3f);
        // Coming from below, the line meets the crate's underside at y = 5.5, not its top.
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 10, 0), out var up, mask, QueryTriggerInteraction.Ignore));
        Assert.Equal(5.5f, up.point.Y, 1e-3f);
        Assert.False(Physics.Linecast(new Vector3(0, 10, 0), new Vector3(0, 7, 0), mask, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Overlap_sphere_reports_each_collider_once_by_mask_and_trigger_rule()
    {
        var results = new List<Collider>();
        // Sorted by name, because the test does not rely on the order in which colliders are
        // reported. A collider reported twice would show up twice in the string.
        string Names() => string.Join(",", results.Select(c => c.name).OrderBy(n => n));

        // The sphere reaches from y = -0.2 to 6.2, so it touches ground, zone and crate. The same
        // list is passed each time, and the shorter results further down hold only if a call
        // replaces the old contents.
        Physics.OverlapSphere(new Vector3(0, 3, 0), 3.2f, results, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("crate,ground", Names());
        Physics.OverlapSphere(new Vector3(0, 3, 0), 3.2f, results, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal("crate,ground,zone", Names());
        Physics.OverlapSphere(new Vector3(0, 3, 0), 3.2f, results, LayerMask.GetMask("Obstacle"), QueryTriggerInteraction.Ignore);
        Assert.Equal("crate", Names());
        // The crate's nearest edge is 2.40 from this centre: inside its bounding box query, outside the exact test.
        Physics.OverlapSphere(new Vector3(2.2f, 6, 2.2f), 2.3f, results, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("", Names());

        var array = new Collider[1];
        // Two colliders match but the array has one slot: the count returned is what was written,
        // not what was found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 3, 0), 3.2f, array, Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void A_blast_sized_overlap_of_many_colliders_allocates_nothing()
    {
        var results = new List<Collider>(64);
        // This first call takes the one-time costs, such as compiling the method, out of the
        // measurement. The list's capacity of 64 holds the 40 hits without growing.
        Physics.OverlapSphere(new Vector3(0, 6, 0), 1f, results, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < 40; i++)
        {
            StaticBox(new Vector3(50 + (i % 8), 0.5f, i / 8), new Vector3(0.5f, 0.5f, 0.5f), Obstacle, name: "debris");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The debris centres lie at most about 4.03 from this centre, well within the radius of 6,
        // and the ground ends at x = 10, so exactly 40 are found.
        var found = Physics.OverlapSphere(new Vector3(53.5f, 0.5f, 2f), 6f, results, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(40, found);
    }

    [Fact]
    public void Changing_capsule_direction_changes_what_a_ray_hits()
    {
        var go = new GameObject("pole");
        go.transform.position = new Vector3(10, 3, 0);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 4f;

        // Upright, the capsule spans y 1 to 5 and is still at full radius at 4.2, so the ray meets
        // it at 5 - 0.5 = 4.5.
        Assert.True(Physics.Raycast(new Vector3(10, 4.2f, -5), Vector3.UnitZ, out var hit, 10f, 1, QueryTriggerInteraction.Ignore));
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        Assert.True(Physics.Raycast(new Vector3(15, 3, 0), -Vector3.UnitX, out hit, 10f, 1, QueryTriggerInteraction.Ignore));
        Assert.Equal(4.5f, hit.distance, 1e-3f);

        // Direction 0 lays the capsule along X: it now spans x 8 to 12 and y 2.5 to 3.5. The ray
        // at y = 4.2 passes over it, and the one from x = 15 meets the tip after 3.
        cap.direction = 0;

        Assert.False(Physics.Raycast(new Vector3(10, 4.2f, -5), Vector3.UnitZ, out _, 10f, 1, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.Raycast(new Vector3(15, 3, 0), -Vector3.UnitX, out hit, 10f, 1, QueryTriggerInteraction.Ignore));
        Assert.Equal(3f, hit.distance, 1e-3f);
    }

    [Fact]
    public void Layer_names_resolve_and_unknown_names_are_left_out()
    {
        Assert.Equal(Ground, LayerMask.NameToLayer("Ground"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // The unknown name has to be skipped, not shifted: 1 << -1 in C# sets bit 31 and would add
        // a layer nobody asked for.
        Assert.Equal((1 << Ground) | (1 << Obstacle), LayerMask.GetMask("Ground", "Nope", "Obstacle"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
    }
}
