/*
 * Checks which of its two meshes a MeshRenderer picks for a given eye position. A table of cases
 * drives one theory, which builds a renderer, puts the eye at a chosen distance and compares the
 * result of MeshSeenFrom by reference; a second test leaves the far mesh unset.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

[Collection("engine")]
public sealed class MeshRendererLodTests : EngineFixture
{
    /// <summary>
    /// The values close in on the threshold from both sides (89.9 and 90.5 against 90). The last
    /// four rows stay at 400 and each has one reason to keep the near mesh: a zero distance, a
    /// negative one, a static renderer or an empty far mesh.
    /// </summary>
    public static TheoryData<float, float, bool, bool, bool> Cases => new()
    {
        // distance to the eye, lodDistance, static, far mesh has vertices, far mesh expected
        { 50f, 90f, false, true, false },
        { 89.9f, 90f, false, true, false },
        { 90.5f, 90f, false, true, true },
        { 400f, 90f, false, true, true },
        { 400f, 0f, false, true, false },
        { 400f, -5f, false, true, false },
        { 400f, 90f, true, true, false },
        { 400f, 90f, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_far_mesh_is_drawn_only_beyond_the_distance_on_a_dynamic_renderer(float distance, float lodDistance, bool isStatic, bool farHasVertices, bool expectFar)
    {
        var near = MeshShapes.Cube();
        var far = farHasVertices ? MeshShapes.Sphere(1f, 5, 3) : new Mesh("empty", [], [], [], []);
        var go = new GameObject("prop");
        go.transform.position = new Vector3(3f, 1f, 7f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = near;
        r.lodMesh = far;
        r.lodDistance = lodDistance;
        r.isStatic = isStatic;

        // The eye stands behind and above: the distance is measured in 3D from the object's own position.
        var eye = go.transform.position + (Vector3.Normalize(new Vector3(0f, 1f, -2f)) * distance);
        Assert.Same(expectFar ? far : near, r.MeshSeenFrom(eye));
    }

    [Fact]
    public void Without_a_far_mesh_the_renderer_keeps_its_own()
    {
        var r = new GameObject("prop").AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Cube();
        r.lodDistance = 10f;
        Assert.Same(r.mesh, r.MeshSeenFrom(new Vector3(0f, 0f, 1000f)));
    }
}
