using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The merged ground mesh of one tile (grid, specks and the side scenery), built in slices so that the work can be
/// spread over frames: <see cref="Advance"/> adds parts until a vertex budget is used. The layout draws come from the
/// tile's seed in a fixed order, so the finished mesh does not depend on how the work was sliced, and
/// <see cref="After"/> is where the tile's obstacles continue the same draws.
/// </summary>
internal sealed class GroundJob
{
    // Dropped once the mesh is built: the finished iterator still holds its builder, whose arrays are larger than
    // the mesh itself, and every finished ground stays in the bakery for the whole session.
    private IEnumerator<int>? _steps;
    private int _built;

    public GroundJob(WorldTheme theme, int seed)
    {
        Theme = theme;
        Seed = seed;
        _steps = Steps(theme, seed).GetEnumerator();
    }

    public WorldTheme Theme { get; }

    public int Seed { get; }

    public bool IsDone => Mesh is not null;

    /// <summary>The finished mesh (null until done).</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>The layout random as the ground left it (valid once done).</summary>
    public LayoutRandom After { get; private set; }

    /// <summary>Builds parts until at least <paramref name="vertexBudget"/> vertices were added or the mesh is done; returns the vertices added.</summary>
    public int Advance(int vertexBudget)
    {
        var start = _built;
        while (_steps is not null && !IsDone && _built - start < vertexBudget && _steps.MoveNext())
        {
            _built = _steps.Current;
        }

        if (IsDone && _steps is not null)
        {
            _steps.Dispose();
            _steps = null;
        }

        return _built - start;
    }

    /// <summary>Builds whatever is left at once.</summary>
    public void Finish() => Advance(int.MaxValue);

    // Yields the running vertex count after every part, so slices end between parts.
    private IEnumerable<int> Steps(WorldTheme theme, int seed)
    {
        var rng = new LayoutRandom(seed);
        var b = new MeshBuilder();
        const float cell = 25f;
        const float half = TileBuilder.Length * 0.5f;
        const float groundHalfWidth = TileBuilder.GroundHalfWidth;

        // Ground: a grid of flat quads in two shades with the odd accent patch.
        for (var x = -groundHalfWidth; x < groundHalfWidth - 0.01f; x += cell * (MathF.Abs(x) < 150f ? 1f : 2f))
        {
            var w = MathF.Abs(x) < 150f ? cell : cell * 2f;
            for (var z = -half; z < half - 0.01f; z += cell)
            {
                var pick = rng.Value();
                var c = pick < 0.08f ? theme.GroundAccent : pick < 0.55f ? theme.GroundA : theme.GroundB;
                b.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + cell), new Vector3(x + w, 0f, z + cell), new Vector3(x + w, 0f, z), c);
            }
        }

        yield return b.VertexCount;

        // Specks on the play area (no collision: too small to matter).
        for (var i = 0; i < 48; i++)
        {
            var p = new Vector3(rng.Range(-140f, 140f), 0f, rng.Range(-half + 1f, half - 1f));
            WorldMeshes.AddSpeck(b, p, rng.Range(0.6f, 1.4f), i % 3 == 0 ? theme.Feature : theme.GroundAccent, rng.Range(0f, 90f));
        }

        yield return b.VertexCount;

        // Low scenery over the play area, merged into the ground: tufts and bushes in the meadow and the snow,
        // stones in the desert. Nothing to hit, but the flight passes over a floor that is never bare.
        for (var i = 0; i < 10; i++)
        {
            var p = new Vector3(rng.Range(-135f, 135f), 0f, rng.Range(-half + 2f, half - 2f));
            if (theme.Key == "desert")
            {
                WorldMeshes.AddSpeck(b, p, rng.Range(1.6f, 2.8f), theme.Feature, rng.Range(0f, 90f));
            }
            else
            {
                WorldMeshes.AddBush(b, p, rng.Range(0.9f, 1.8f), i % 2 == 0 ? theme.Feature : theme.Hill);
            }
        }

        yield return b.VertexCount;

        // Side scenery, left and right of the play area.
        var sideProp = WorldMeshes.FarProp(theme.SideProp, theme);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 4; i++)
            {
                var p = new Vector3(side * rng.Range(190f, 420f), 0f, rng.Range(-half + 20f, half - 20f));
                var r = rng.Range(22f, 45f);
                WorldMeshes.AddHill(b, p, new Vector3(r, rng.Range(7f, 20f), r * rng.Range(0.5f, 0.9f)), theme.Hill * rng.Range(0.92f, 1.05f), rng.Range(0f, 180f));
            }

            yield return b.VertexCount;
            for (var i = 0; i < 3; i++)
            {
                var p = new Vector3(side * rng.Range(160f, 380f), 0f, rng.Range(-half + 5f, half - 5f));
                if (theme.Key == "desert")
                {
                    WorldMeshes.AddMesa(b, p, rng.Range(14f, 24f), rng.Range(16f, 32f), theme.Feature);
                }
                else
                {
                    WorldMeshes.AddBush(b, p, rng.Range(3f, 6f), theme.Feature);
                }
            }

            yield return b.VertexCount;
            for (var i = 0; i < 5; i++)
            {
                var p = new Vector3(side * rng.Range(145f, 330f), 0f, rng.Range(-half + 3f, half - 3f));
                var s = rng.Range(1.2f, 2.2f);
                b.AddMesh(sideProp, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(rng.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(p));
                yield return b.VertexCount;
            }
        }

        After = rng;
        // The ground's collider is the tile's slab box; the mesh itself is only drawn.
        Mesh = b.BuildForDrawing("ground-" + theme.Key);
    }
}
