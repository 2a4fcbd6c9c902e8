using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Static mesh renderers merged into one GPU mesh per material (split at 60000 vertices to keep 16-bit indices).
/// Rebuilt only when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const int MaxVerticesPerBatch = 60_000;
    private readonly List<Batch> _batches = new();
    private long _signature = long.MinValue;
    private int _count = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    public int Rebuilds { get; private set; }

    public void Update(RenderQuery query)
    {
        if (query.StaticSignature == _signature && query.StaticCount == _count)
        {
            return;
        }

        _signature = query.StaticSignature;
        _count = query.StaticCount;
        Release();
        if (query.StaticCount == 0)
        {
            return;
        }

        var builders = new Dictionary<Vantor.Engine.Material, MeshBuilder>(ReferenceEqualityComparer.Instance);
        var order = new List<Vantor.Engine.Material>();
        var renderers = query.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic)
            {
                continue;
            }

            var mat = r.material!;
            if (!builders.TryGetValue(mat, out var b))
            {
                b = new MeshBuilder();
                builders[mat] = b;
                order.Add(mat);
            }

            if (b.VertexCount + r.mesh!.vertexCount > MaxVerticesPerBatch && b.VertexCount > 0)
            {
                Flush(mat, b);
            }

            b.AddMesh(r.mesh, r.transform.localToWorldMatrix);
        }

        foreach (var mat in order)
        {
            Flush(mat, builders[mat]);
        }

        Rebuilds++;
        Debug.Log($"Renderer: merged {query.StaticCount} static renderers into {_batches.Count} meshes");
    }

    private void Flush(Vantor.Engine.Material mat, MeshBuilder b)
    {
        if (b.VertexCount == 0)
        {
            return;
        }

        var mesh = b.Build($"static:{mat.name}");
        _batches.Add(new Batch(mat, GpuMeshCache.Upload(mesh)));
        b.Clear();
    }

    private void Release()
    {
        foreach (var b in _batches)
        {
            UnloadMesh(b.Gpu);
        }

        _batches.Clear();
    }

    public void Dispose() => Release();

    internal readonly record struct Batch(Vantor.Engine.Material Material, Raylib_cs.Mesh Gpu);
}
