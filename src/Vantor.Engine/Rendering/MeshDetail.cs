namespace Vantor.Engine;

/// <summary>
/// How much of a mesh the meshes built from now on keep. A game that nothing draws (a headless session) needs a
/// mesh's positions and triangles (colliders, bounds) but not its normals and colours, which are most of its memory:
/// with <see cref="PositionsOnly"/> set, <see cref="MeshBuilder.Build"/> makes meshes without them
/// (<see cref="Mesh.HasSurface"/> false). Set it before the content is built; a fresh game starts with it off.
/// </summary>
public static class MeshDetail
{
    static MeshDetail() => ProcessState.Register(nameof(MeshDetail), static () => PositionsOnly = false);

    /// <summary>Whether meshes built from now on leave out their normals and colours.</summary>
    public static bool PositionsOnly { get; set; }
}
