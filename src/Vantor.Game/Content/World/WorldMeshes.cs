/*
 * Builds the worlds' props and ground scenery from a few unit primitives, each stretched, turned
 * and moved by Part into a MeshBuilder. Props take the cached path: Prop and FarProp look up a
 * mesh by kind and theme key, and on a miss BuildProp assembles it from the near or far kit.
 * Hills, mesas, bushes and specks take the other path: they are appended straight to the caller's
 * builder and nothing is kept per call. Primitives, kits and finished props sit in static fields
 * filled on first use, and the callback registered in the static constructor empties them
 * together.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The low-poly meshes of the worlds, built once and shared: every prop of a kind and theme uses the same mesh
/// (so the renderer can draw them instanced), with its colours in the vertices. Props stand on y = 0.
/// </summary>
internal static class WorldMeshes
{
    /// <summary>
    /// Keyed by the theme's Key string rather than the theme object, so themes with equal keys
    /// would share a mesh.
    /// </summary>
    private static readonly Dictionary<(ObstacleKind, string), Mesh> Props = new();
    /// <summary>
    /// Kept apart from Props because the key does not carry the level of detail. TileBuilder uses
    /// these as the obstacles' lodMesh, and GroundJob merges them into the ground.
    /// </summary>
    private static readonly Dictionary<(ObstacleKind, string), Mesh> FarProps = new();
    private static Kit? s_near;
    private static Kit? s_far;
    private static Mesh? s_sphereLow;
    private static Mesh? s_sphere;
    private static Mesh? s_cylinder;
    private static Mesh? s_cone;
    private static Mesh? s_box;
    private static Mesh? s_hexagon;
    private static Mesh? s_pyramid;
    private static Mesh? s_mound;

    /// <summary>
    /// An explicit static constructor runs before the first access to the class, so the reset is
    /// registered before any cache can be filled. A new cached mesh or kit field has to be added to
    /// this callback too, or it would outlive the reset.
    /// </summary>
    static WorldMeshes()
    {
        ProcessState.Register("Vantor.WorldMeshes", static () =>
        {
            Props.Clear();
            FarProps.Clear();
            // The kits hold references to the unit meshes, so they are dropped along with them; a
            // kept kit would go on building props from the old primitives.
            s_near = s_far = null;
            s_sphereLow = s_sphere = s_cylinder = s_cone = s_box = s_hexagon = s_pyramid = s_mound = null;
        });
    }

    public static Color Wood => Color.FromHex(0xB9804A);

    public static Color WoodDark => Color.FromHex(0x7E5330);

    public static Color Trunk => Color.FromHex(0x7A5230);

    private static Mesh SphereLow => s_sphereLow ??= MeshShapes.Sphere(1f, 6, 4);

    private static Mesh Sphere => s_sphere ??= MeshShapes.Sphere(1f, 8, 5);

    private static Mesh Cylinder => s_cylinder ??= MeshShapes.Cylinder(1f, 1f, 8);

    private static Mesh Cone => s_cone ??= MeshShapes.Cone(1f, 1f, 8);

    private static Mesh Box => s_box ??= MeshShapes.Cube(1f);

    private static Mesh Hexagon => s_hexagon ??= MeshShapes.Cylinder(1f, 1f, 6);

    // Mounds and specks stand on the ground: what would be under it is left out.
    private static Mesh Pyramid => s_pyramid ??= MeshShapes.OpenCone(1f, 1f, 4);

    private static Mesh Mound => s_mound ??= MeshShapes.Dome(1f, 6, 2);

    /// <summary>Appends a unit primitive scaled, turned and moved, in one colour.</summary>
    public static void Part(MeshBuilder b, Mesh unit, Vector3 position, Vector3 scale, Color color, float yawDeg = 0f)
        => b.AddMesh(unit, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position), color);

    private static Kit Near => s_near ??= new Kit(SphereLow, Sphere, Cylinder, Cone, Box, "");

    // Scenery stands 150 m and more to the side: five-sided rounds look the same from there at under half the vertices.
    private static Kit Far => s_far ??= new Kit(
        MeshShapes.Sphere(1f, 5, 3), MeshShapes.Sphere(1f, 5, 3), MeshShapes.Cylinder(1f, 1f, 5), MeshShapes.Cone(1f, 1f, 5), Box, "-far");

    /// <summary>The shared mesh of a prop: the obstacles on the track, seen up close.</summary>
    public static Mesh Prop(ObstacleKind kind, WorldTheme theme) => Cached(Props, kind, theme, Near);

    /// <summary>The same prop at low detail, for the scenery merged into the ground beside the track (only ever seen from afar).</summary>
    public static Mesh FarProp(ObstacleKind kind, WorldTheme theme) => Cached(FarProps, kind, theme, Far);

    /// <summary>
    /// The kit is not part of the key, so each cache must always be paired with the same kit, as
    /// Prop and FarProp do. Callers all receive the same mesh instance, and a change to it would
    /// show on every copy of that prop.
    /// </summary>
    private static Mesh Cached(Dictionary<(ObstacleKind, string), Mesh> cache, ObstacleKind kind, WorldTheme theme, Kit kit)
    {
        if (!cache.TryGetValue((kind, theme.Key), out var mesh))
        {
            mesh = BuildProp(kind, theme, kit);
            cache[(kind, theme.Key)] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// TileBuilder sizes the collider and spaces clusters from the bounds of the near mesh, so
    /// moving or resizing a part here also changes collisions and stacking. Box scales are full
    /// widths, while the round primitives have radius 1, so their X and Z scales are radii. A new
    /// ObstacleKind needs its own case; without one the builder stays empty.
    /// </summary>
    private static Mesh BuildProp(ObstacleKind kind, WorldTheme theme, Kit kit)
    {
        var (sphereLow, sphere, cylinder, cone, box) = (kit.SphereLow, kit.Sphere, kit.Cylinder, kit.Cone, kit.Box);
        var local = new MeshBuilder();
        switch (kind)
        {
            case ObstacleKind.Crate:
                Part(local, box, new Vector3(0f, 1.2f, 0f), new Vector3(2.4f), Wood);
                for (var i = 0; i < 4; i++)
                {
                    // Bit 0 of i picks the X side and bit 1 the Z side, so 0 to 3 give (-1,-1),
                    // (1,-1), (-1,1) and (1,1): one post per corner.
                    var sx = (i & 1) == 0 ? -1f : 1f;
                    var sz = (i & 2) == 0 ? -1f : 1f;
                    // The posts run from -0.05 to 2.45 and set the crate's height of 2.5, which
                    // AddCluster uses as its stacking step: the next crate's posts start at 2.45,
                    // just where these end.
                    Part(local, box, new Vector3(sx * 1.1f, 1.2f, sz * 1.1f), new Vector3(0.36f, 2.5f, 0.36f), WoodDark);
                }

                Part(local, box, new Vector3(0f, 1.2f, 0f), new Vector3(2.5f, 0.3f, 2.5f), WoodDark);
                Part(local, box, new Vector3(0f, 2.38f, 0f), new Vector3(2.5f, 0.12f, 2.5f), Color.FromHex(0xD19A5F));
                break;
            case ObstacleKind.Barrel:
                Part(local, cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.85f, 2.2f, 0.85f), Color.FromHex(0xA8623A));
                // The hoops have radius 0.9 against the body's 0.85, so they stand out from it
                // instead of being hidden inside.
                Part(local, cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.2f, 0.9f), Color.FromHex(0x4E4A4A));
                Part(local, cylinder, new Vector3(0f, 1.75f, 0f), new Vector3(0.9f, 0.2f, 0.9f), Color.FromHex(0x4E4A4A));
                Part(local, cylinder, new Vector3(0f, 2.21f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Color.FromHex(0xC98C55));
                break;
            case ObstacleKind.Fence:
                var fence = theme.Key == "snow" ? Color.FromHex(0x9A6B45) : Color.FromHex(0xC8955A);
                Part(local, box, new Vector3(-2.7f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f), WoodDark);
                Part(local, box, new Vector3(2.7f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f), WoodDark);
                // The rails reach from -3 to 3, past the posts' outer faces at 2.9, and give the
                // fence its width of 6. AddCluster steps by 0.98 of the width, 5.88, so
                // neighbouring rails overlap by 0.12 and the row shows no gap.
                Part(local, box, new Vector3(0f, 0.9f, 0f), new Vector3(6f, 0.35f, 0.22f), fence);
                Part(local, box, new Vector3(0f, 1.8f, 0f), new Vector3(6f, 0.35f, 0.22f), fence);
                if (theme.Key == "snow")
                {
                    // The upper rail ends at 1.975 and the snow starts at 1.96, so it sits
                    // slightly sunk into the rail.
                    Part(local, box, new Vector3(0f, 2.02f, 0f), new Vector3(6.05f, 0.12f, 0.3f), Color.white);
                }

                break;
            case ObstacleKind.Rock:
                var rock = theme.Key switch
                {
                    "desert" => Color.FromHex(0xC0653A),
                    "snow" => Color.FromHex(0x9FD3EA),
                    _ => Color.FromHex(0x9A9A92),
                };
                // The centre is lower than the vertical radius (1.1 against 1.5), so the rock is
                // partly buried. AddObstacle raises the collider's bottom to 0.05 for such meshes.
                Part(local, sphereLow, new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 1.5f, 1.8f), rock, 20f);
                Part(local, sphereLow, new Vector3(1.6f, 0.6f, 0.8f), new Vector3(1.1f, 0.9f, 1f), rock * 0.9f, 50f);
                if (theme.Key == "snow")
                {
                    Part(local, sphereLow, new Vector3(-0.2f, 2.1f, 0f), new Vector3(1.5f, 0.55f, 1.2f), Color.white, 20f);
                }

                break;
            case ObstacleKind.Tree:
                Part(local, cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 3.2f, 0.45f), Trunk);
                // The crown starts at about 2.2, below the trunk's top at 3.2, so the two overlap
                // without a gap.
                Part(local, sphere, new Vector3(0f, 4.6f, 0f), new Vector3(2.6f, 2.4f, 2.6f), Color.FromHex(0x43A047));
                Part(local, sphere, new Vector3(0.9f, 6.1f, 0.4f), new Vector3(1.7f), Color.FromHex(0x66BB4A));
                break;
            case ObstacleKind.Cactus:
                var cactus = Color.FromHex(0x4F9A4A);
                Part(local, cylinder, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, 5.2f, 0.6f), cactus);
                Part(local, sphere, new Vector3(0f, 5.2f, 0f), new Vector3(0.6f), cactus);
                // This arm spans X from -1.6 to -0.3, so it ends inside the trunk of radius 0.6 at
                // one side and under the upright at -1.5 at the other.
                Part(local, box, new Vector3(-0.95f, 2.2f, 0f), new Vector3(1.3f, 0.75f, 0.75f), cactus);
                Part(local, cylinder, new Vector3(-1.5f, 3.0f, 0f), new Vector3(0.42f, 1.8f, 0.42f), cactus);
                Part(local, sphere, new Vector3(-1.5f, 3.9f, 0f), new Vector3(0.42f), cactus);
                Part(local, cylinder, new Vector3(1.2f, 3.4f, 0f), new Vector3(0.38f, 1.4f, 0.38f), cactus);
                Part(local, sphere, new Vector3(1.2f, 4.1f, 0f), new Vector3(0.38f), cactus);
                Part(local, sphere, new Vector3(0f, 5.75f, 0f), new Vector3(0.28f), Color.FromHex(0xF06292));
                break;
            case ObstacleKind.Pine:
                var pine = Color.FromHex(0x2E6B4F);
                Part(local, cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f), Trunk);
                // The tiers are set closer together (1.7, then 1.5) than they are tall, so each
                // one overlaps the next, getting narrower and lighter towards the top.
                Part(local, cone, new Vector3(0f, 2.8f, 0f), new Vector3(2.5f, 3.2f, 2.5f), pine);
                Part(local, cone, new Vector3(0f, 4.5f, 0f), new Vector3(1.95f, 2.8f, 1.95f), pine * 1.08f);
                Part(local, cone, new Vector3(0f, 6.0f, 0f), new Vector3(1.35f, 2.4f, 1.35f), pine * 1.15f);
                Part(local, cone, new Vector3(0f, 6.95f, 0f), new Vector3(0.6f, 0.9f, 0.6f), Color.white);
                break;
        }

        // The suffix keeps the names of the two detail levels apart, as in "Rock-snow-far".
        return local.Build(kind + "-" + theme.Key + kit.Suffix);
    }

    /// <summary>A low hill, dune or drift beside the track (merged into the ground).</summary>
    public static void AddHill(MeshBuilder b, Vector3 position, Vector3 size, Color color, float yawDeg)
        => Part(b, Mound, position, size, color, yawDeg);

    /// <summary>A flat-topped mesa with a paler band.</summary>
    public static void AddMesa(MeshBuilder b, Vector3 position, float radius, float height, Color color)
    {
        var mesa = Hexagon;
        Part(b, mesa, position + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius, height, radius), color, 15f);
        // The band covers 0.56 to 0.68 of the height, so 11.2 to 13.6 on a mesa 20 high. It is 2%
        // wider to stand clear of the wall, and shares the 15 degree turn so that the six sides
        // line up.
        Part(b, mesa, position + new Vector3(0f, height * 0.62f, 0f), new Vector3(radius * 1.02f, height * 0.12f, radius * 1.02f), color * 1.18f, 15f);
    }

    /// <summary>A round bush of two puffs.</summary>
    public static void AddBush(MeshBuilder b, Vector3 position, float size, Color color)
    {
        // Bushes grow only beside the track, far from the camera: the low-detail sphere serves.
        var puff = Far.SphereLow;
        // The size acts as a radius: this puff reaches from about -0.3 to 1.3 times the size, so
        // its underside is below the given position.
        Part(b, puff, position + new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size * 0.8f, size), color);
        Part(b, puff, position + new Vector3(size * 0.7f, size * 0.35f, 0.2f * size), new Vector3(size * 0.7f), color * 1.1f, 30f);
    }

    /// <summary>A small speck on the ground (flower, pebble, snow lump): a flat low pyramid.</summary>
    public static void AddSpeck(MeshBuilder b, Vector3 position, float size, Color color, float yawDeg)
        => Part(b, Pyramid, position + new Vector3(0f, size * 0.15f, 0f), new Vector3(size, size * 0.3f, size), color, yawDeg);

    /// <summary>The unit primitives a prop is built from, at one level of detail.</summary>
    private sealed record Kit(Mesh SphereLow, Mesh Sphere, Mesh Cylinder, Mesh Cone, Mesh Box, string Suffix);
}
