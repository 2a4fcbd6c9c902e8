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

    /// <summary>Props farther than this from the camera draw their low-detail mesh.</summary>
    public const float PropLodDistance = 90f;

    /// <summary>The clusters of props stand within this distance of the centre line.</summary>
    public const float LaneHalfWidth = 32f;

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

            // Clusters near the centre line, where most flights pass: stacks, rows and groups to crash through.
            var clusters = rng.Range(3, 6);
            for (var i = 0; i < clusters; i++)
            {
                var kind = theme.Obstacles[rng.Range(0, theme.Obstacles.Length)];
                var at = new Vector3(rng.Range(-LaneHalfWidth, LaneHalfWidth), 0f, rng.Range(minZ, Length * 0.5f - 6f));
                AddCluster(root, theme, kind, at, ref rng);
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

    /// <summary>
    /// A group of one kind of prop: crates stacked two or three high (beside a second stack), a row of fences across
    /// the track, barrels in a huddle, or a pair of trees, rocks or cacti.
    /// </summary>
    private static void AddCluster(GameObject root, WorldTheme theme, ObstacleKind kind, Vector3 at, ref LayoutRandom rng)
    {
        var size = WorldMeshes.Prop(kind, theme).bounds.size;
        switch (kind)
        {
            case ObstacleKind.Crate:
                {
                    var high = rng.Range(2, 4);
                    for (var level = 0; level < high; level++)
                    {
                        AddObstacle(root, theme, kind, at + new Vector3(rng.Range(-0.15f, 0.15f), level * size.Y, 0f), rng.Range(-12f, 12f), 1f);
                    }

                    AddObstacle(root, theme, kind, at + new Vector3(size.X * 1.1f, 0f, rng.Range(-0.3f, 0.3f)), rng.Range(-12f, 12f), 1f);
                    break;
                }

            case ObstacleKind.Fence:
                {
                    var n = rng.Range(2, 4);
                    for (var k = 0; k < n; k++)
                    {
                        AddObstacle(root, theme, kind, at + new Vector3(k * size.X * 0.98f, 0f, 0f), rng.Range(-4f, 4f), 1f);
                    }

                    break;
                }

            case ObstacleKind.Barrel:
                {
                    var step = MathF.Max(size.X, size.Z) * 1.05f;
                    AddObstacle(root, theme, kind, at, rng.Range(0f, 360f), 1f);
                    AddObstacle(root, theme, kind, at + new Vector3(step, 0f, 0f), rng.Range(0f, 360f), 1f);
                    AddObstacle(root, theme, kind, at + new Vector3(step * 0.5f, 0f, step * 0.87f), rng.Range(0f, 360f), 1f);
                    break;
                }

            default:
                AddObstacle(root, theme, kind, at, rng.Range(0f, 360f), rng.Range(0.9f, 1.2f));
                AddObstacle(root, theme, kind, at + new Vector3(rng.Range(2.5f, 5f), 0f, rng.Range(-3f, 3f)), rng.Range(0f, 360f), rng.Range(0.7f, 1f));
                break;
        }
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

        // Past this distance the five-sided far copy looks the same, a few pixels wide in the fog, at fewer vertices.
        renderer.lodMesh = WorldMeshes.FarProp(kind, theme);
        renderer.lodDistance = PropLodDistance;
        var box = go.AddComponent<BoxCollider>();

        // Slightly above the slab so the two statics do not touch.
        var bounds = mesh.bounds;
        var bottom = MathF.Max(bounds.min.Y, 0.05f);
        box.center = new Vector3(bounds.center.X, (bottom + bounds.max.Y) * 0.5f, bounds.center.Z);
        box.size = new Vector3(bounds.size.X, bounds.max.Y - bottom, bounds.size.Z);
        go.AddComponent<Obstacle>();
    }
}
