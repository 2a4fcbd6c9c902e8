using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds tile templates from a seed: a ground slab (one static mesh with the side scenery merged in, one box
/// collider, marked indestructible, on the ground layer) and breakable props strewn over the play area, each its
/// own object with a box collider and the obstacle marker. The tile is <see cref="Length"/> long along +Z, its pivot
/// in the middle, its top at y = 0.
/// </summary>
internal static class TileBuilder
{
    public const float Length = 100f;

    /// <summary>Half the width of the ground slab (the far sides melt into the fog).</summary>
    public const float GroundHalfWidth = 450f;

    /// <summary>Props stand within this distance of the centre line (the character is kept within ±130).</summary>
    public const float PropHalfWidth = 115f;

    public const float SlabDepth = 4f;

    public static Template Create(WorldTheme theme, int worldNum, int tileNum, int seed)
        => new(WorldTileBlock.FormatName(worldNum, tileNum), root => Build(root, theme, worldNum, tileNum, seed, props: true));

    /// <summary>Fills <paramref name="root"/> with a tile; without props for the hand-placed starting ground.</summary>
    public static WorldTileBlock Build(GameObject root, WorldTheme theme, int worldNum, int tileNum, int seed, bool props)
    {
        var block = root.AddComponent<WorldTileBlock>();
        block.WorldIndex = worldNum;
        block.TileIndex = tileNum;

        var start = new GameObject("StartPoint", root.transform);
        start.transform.localPosition = new Vector3(0f, 0f, -Length * 0.5f);
        var end = new GameObject("EndPoint", root.transform);
        end.transform.localPosition = new Vector3(0f, 0f, Length * 0.5f);
        block.StartPoint = start.transform;
        block.EndPoint = end.transform;

        BuildGround(root, theme, seed, out var rng);
        if (props)
        {
            // The first tile keeps the launch area clear.
            var minZ = worldNum == 1 && tileNum == 0 ? 5f : -Length * 0.5f + 4f;
            var count = rng.Range(9, 14);
            for (var i = 0; i < count; i++)
            {
                var kind = theme.Obstacles[rng.Range(0, theme.Obstacles.Length)];
                var pos = new Vector3(rng.Range(-PropHalfWidth, PropHalfWidth), 0f, rng.Range(minZ, Length * 0.5f - 4f));
                AddObstacle(root, theme, kind, pos, rng.Range(0f, 360f), rng.Range(0.9f, 1.35f));
            }
        }

        root.SetLayerRecursively(WorldContent.GroundLayer);
        if (props)
        {
            block.Prepare();
        }

        return block;
    }

    // The ground's mesh comes ready from the bakery; the obstacles continue the layout draws where it stopped.
    private static void BuildGround(GameObject root, WorldTheme theme, int seed, out LayoutRandom rng)
    {
        var job = GroundBakery.Take(theme, seed);
        rng = job.After;
        var ground = new GameObject("Ground_nonDestr", root.transform);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = job.Mesh;
        renderer.material = theme.Scenery;
        renderer.isStatic = true;
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -SlabDepth * 0.5f, 0f);
        box.size = new Vector3(GroundHalfWidth * 2f, SlabDepth, Length);
        ground.AddComponent<Indestructable>();
    }

    private static void AddObstacle(GameObject root, WorldTheme theme, ObstacleKind kind, Vector3 position, float yawDeg, float scale)
    {
        var go = new GameObject(kind.ToString(), root.transform);
        go.transform.localPosition = position;
        go.transform.localRotation = MathUtil.Euler(0f, yawDeg, 0f);
        go.transform.localScale = new Vector3(scale);
        var mesh = WorldMeshes.Prop(kind, theme);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = theme.Props;
        var box = go.AddComponent<BoxCollider>();

        // Slightly above the slab so the two statics do not touch.
        var bounds = mesh.bounds;
        var bottom = MathF.Max(bounds.min.Y, 0.05f);
        box.center = new Vector3(bounds.center.X, (bottom + bounds.max.Y) * 0.5f, bounds.center.Z);
        box.size = new Vector3(bounds.size.X, bounds.max.Y - bottom, bounds.size.Z);
        go.AddComponent<Obstacle>();
    }
}
