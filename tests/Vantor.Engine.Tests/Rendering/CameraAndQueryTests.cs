/*
 * Checks how cameras project points, how the main camera is chosen, and what RenderQuery gathers
 * from the scene for drawing. The tests build small scenes of cameras and mesh renderers in the
 * fixture's runtime and ask for results directly, without rendering a frame. The query test keeps
 * one RenderQuery through several scene changes, so it also shows that a later Collect picks up
 * what changed since the last.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

[Collection("engine")]
public sealed class CameraAndQueryTests : EngineFixture
{
    [Fact]
    public void Viewport_points_put_plus_x_on_the_right_and_the_view_centre_in_the_middle()
    {
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);

        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.InRange(centre.X, 0.499f, 0.501f);
        Assert.InRange(centre.Y, 0.499f, 0.501f);
        // Z is the distance in front of the camera in world units: the camera stands at z = -10,
        // so the origin is 10 away. A point behind it, at z = -20, comes out negative.
        Assert.InRange(centre.Z, 9.99f, 10.01f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 0)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 0)).Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -20)).Z < 0f);

        // A point on the top edge of a 60° field of view lands at y = 1; the screen point scales by pixels.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0));
        Assert.InRange(top.Y, 719f, 721f);
        Assert.InRange(top.X, 639f, 641f);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_lowest_depth_screen_camera()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        a.depth = 5;
        var b = new GameObject("b").AddComponent<Camera>();
        b.depth = -1;
        // Drawing into a texture rules this camera out, although its depth of -1 is the lowest.
        b.targetTexture = new RenderTexture(64, 64);
        var c = new GameObject("c").AddComponent<Camera>();
        c.depth = 2;
        Assert.Same(c, Camera.main);

        a.gameObject.tag = Camera.MainCameraTag;
        // The tag outranks depth: a wins with 5 against 2. Once disabled it no longer counts, tag
        // or not, and the choice falls back to c.
        Assert.Same(a, Camera.main);
        a.enabled = false;
        Assert.Same(c, Camera.main);
    }

    [Fact]
    public void Query_gathers_only_what_is_visible_sorts_cameras_and_tracks_the_static_set()
    {
        var mesh = MeshShapes.Cube();
        var mat = new Material(Color.white);
        MeshRenderer AddRenderer(string name, bool isStatic, Transform? parent = null)
        {
            var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = mat;
            r.isStatic = isStatic;
            return r;
        }

        var root = new GameObject("root");
        var s1 = AddRenderer("s1", true, root.transform);
        AddRenderer("d1", false);
        // This one and the next fail for one reason each, hidden or without a mesh, while the
        // object itself stays active.
        AddRenderer("hidden", false).visible = false;
        AddRenderer("no-mesh", false).mesh = null;
        var inactive = new GameObject("inactive");
        AddRenderer("under-inactive", true, inactive.transform);
        inactive.SetActive(false);
        // Created in the reverse of depth order, so the expected c1, c2 can come only from
        // sorting.
        new GameObject("c2").AddComponent<Camera>().depth = 3;
        new GameObject("c1").AddComponent<Camera>().depth = -2;

        var q = new RenderQuery();
        q.Collect(Runtime);
        Assert.Equal(["s1", "d1"], q.Renderers.Select(r => r.name));
        Assert.Equal(["c1", "c2"], q.Cameras.Select(c => c.name));
        // Two renderers are marked static, but the one under the inactive parent must not count
        // until that parent is switched on.
        Assert.Equal(1, q.StaticCount);

        inactive.SetActive(true);
        q.Collect(Runtime);
        Assert.Equal(2, q.StaticCount);

        s1.enabled = false;
        q.Collect(Runtime);
        Assert.Equal(1, q.StaticCount);

        // The collects above have already sized the query's storage and the scene no longer
        // changes, so 100 more must not allocate a byte.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            q.Collect(Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
