/*
 * Moves an object with a TrailRenderer through fixed frames and checks the points it lays, then
 * the ribbon built from them. Position is set before each frame, because the trail samples it when
 * the frame runs. Points are ordered from the oldest at index 0 to the newest at the end, and the
 * ribbon keeps that order, so its tail is index 0 and its head the last entry.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

[Collection("engine")]
public sealed class TrailRendererTests : EngineFixture
{
    [Fact]
    public void Points_are_laid_by_distance_expire_after_the_trail_time_and_allocate_nothing()
    {
        var go = new GameObject("runner");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;

        // Moving 0.2 m a frame: a point every third frame (the first at once).
        for (var i = 0; i < 9; i++)
        {
            go.transform.position = new Vector3(0, 0, i * 0.2f);
            Frames(1, 0.01f);
        }

        // In steps of 0.2 the spacing of 0.5 is first reached at 0.6, so the 1.6 travelled gives
        // three points, not the four that an exact 0.5 would.
        Assert.Equal(3, trail.positionCount);
        var pts = trail.Points;
        Assert.True(pts[0].Time < pts[1].Time && pts[1].Time < pts[2].Time);
        Assert.True(Vector3.Distance(pts[0].Position, pts[1].Position) >= 0.5f);

        // Standing still: no new points; after 0.5 s the old ones have aged out and only the head remains.
        Frames(60, 0.01f);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(go.transform.position, trail.Points[0].Position);

        // A long flight keeps a bounded window of points and allocates nothing once warm.
        trail.maxPoints = 16;
        for (var i = 0; i < 40; i++)
        {
            go.transform.position = new Vector3(0, 0, i);
            Frames(1, 0.01f);
        }

        Assert.Equal(16, trail.positionCount);
        Assert.Equal(39f, trail.Points[^1].Position.Z);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 40; i < 400; i++)
        {
            go.transform.position = new Vector3(0, 0, i);
            Frames(1, 0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(399f, trail.Points[^1].Position.Z);
    }

    [Fact]
    public void Shortening_the_time_drops_old_points_and_clear_empties_the_trail()
    {
        var go = new GameObject("runner");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.minVertexDistance = 0.01f;
        for (var i = 0; i < 50; i++)
        {
            go.transform.position = new Vector3(i, 0, 0);
            Frames(1, 0.02f);
        }

        Assert.Equal(50, trail.positionCount);
        // Points are 0.02 s apart, so a trail of 0.1 s keeps about five of the fifty. Emission is
        // off so that the next frame only removes points, and the frame is needed because expiry
        // happens there.
        trail.time = 0.1f;
        trail.emitting = false;
        Frames(1, 0.02f);
        Assert.InRange(trail.positionCount, 4, 6);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Ribbon_has_the_trail_width_across_the_view_and_fades_to_the_tail()
    {
        var cam = new GameObject("cam");
        var go = new GameObject("runner");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.01f;
        for (var i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i * 0.1f, 0, 5);
            Frames(1, 0.05f);
        }

        // The ten frames span 0.5 s of a 1 s trail, so the tail is narrower and fainter than the
        // head but has not vanished. The camera object needs no Camera component, as only its
        // position is used.
        var ribbon = new RibbonBuffer();
        ribbon.BuildTrail(trail, Time.time, cam.transform.position);
        Assert.Equal(trail.positionCount, ribbon.Count);
        var head = ribbon.Count - 1;
        Assert.InRange(Vector3.Distance(ribbon.Left[head], ribbon.Right[head]), 0.39f, 0.41f);
        // Moving along X seen from the origin: the strip opens along Y, across the view.
        Assert.True(MathF.Abs((ribbon.Right[head] - ribbon.Left[head]).Y) > 0.39f);
        Assert.True(ribbon.Colors[0].a < ribbon.Colors[head].a);
        Assert.True(Vector3.Distance(ribbon.Left[0], ribbon.Right[0]) < Vector3.Distance(ribbon.Left[head], ribbon.Right[head]));
    }
}
