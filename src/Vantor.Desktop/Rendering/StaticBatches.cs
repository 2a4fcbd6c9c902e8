using System.Numerics;
using Vantor.Engine;
using static Raylib_cs.Raylib;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Static mesh renderers gathered into groups by parent object and material. A group of one renderer draws that
/// renderer's own mesh; a larger group is merged once into meshes in its parent's space (split at 60000 vertices
/// to keep 16-bit indices) and drawn with the parent's matrix. So a parent that moves, or switches off and on again,
/// keeps its merged mesh; a group is merged again only when its own renderers change, and a group unused for
/// <see cref="KeepUnusedFrames"/> frames is released. Groups come from a stock made with the batches and refilled by
/// the release, so the groups of a tile streamed in during a flight allocate nothing.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const int KeepUnusedFrames = 600;

    /// <summary>Groups made with the batches, ahead of the objects that will need them.</summary>
    public const int StockedGroups = 64;

    private const int MaxVerticesPerBatch = 60_000;
    private readonly Dictionary<GroupKey, Group> _groups = new(256);
    private readonly List<Group> _active = new(64);
    private readonly List<GroupKey> _evict = new(64);
    private readonly Stack<Group> _spare = new(StockedGroups);

    public StaticBatches()
    {
        for (var i = 0; i < StockedGroups; i++)
        {
            _spare.Push(new Group());
        }
    }

    /// <summary>Groups with at least one drawable renderer this frame.</summary>
    public IReadOnlyList<Group> Active => _active;

    /// <summary>Merged meshes built so far (each merge of a group counts once).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Groups currently held, in use or not.</summary>
    public int GroupCount => _groups.Count;

    public void Update(RenderQuery query, int frame)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Members.Clear();
        }

        _active.Clear();
        var renderers = query.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic || r.mesh!.vertexCount == 0)
            {
                continue;
            }

            var key = new GroupKey(r.transform.parent, r.material!);
            if (!_groups.TryGetValue(key, out var g))
            {
                g = _spare.Count > 0 ? _spare.Pop() : new Group();
                g.Reset(key.Parent, key.Material);
                _groups[key] = g;
            }

            if (g.Members.Count == 0)
            {
                _active.Add(g);
            }

            g.Members.Add(r);
            g.LastUsed = frame;
        }

        for (var i = 0; i < _active.Count; i++)
        {
            var g = _active[i];
            var unmerged = g.Merged.Count == 0 && !g.DrawsSingly;
            if (g.Members.Count > 1 && (unmerged || !g.Unchanged()))
            {
                // Something under the group moved or changed (often only the parent: then the signature, taken in
                // the parent's space, is the same and the merged mesh stays).
                g.Remember();
                var signature = Signature(g.Members);
                if (signature != g.Signature || unmerged)
                {
                    Merge(g, signature);
                }
            }
        }

        if (frame % 120 == 0)
        {
            Evict(frame);
        }
    }

    /// <summary>Changes when a member comes or goes, or changes mesh, mesh contents or place under its parent.</summary>
    private static long Signature(List<MeshRenderer> members)
    {
        var s = 17L;
        unchecked
        {
            for (var i = 0; i < members.Count; i++)
            {
                var r = members[i];
                var t = r.transform;
                var h = (long)r.InstanceId;
                h = (h * 31) + r.mesh!.GetHashCode() + r.mesh.Version;
                h = (h * 31) + t.localPosition.GetHashCode();
                h = (h * 31) + t.localRotation.GetHashCode();
                h = (h * 31) + t.localScale.GetHashCode();
                s = (s * 1_000_003) ^ h;
            }
        }

        return s;
    }

    private void Merge(Group g, long signature)
    {
        g.Release();
        g.Signature = signature;

        // A member drawn on its own before may have given back its surface (a draw-only mesh): the group then draws
        // its members one by one from their uploaded copies instead of merging them colourless.
        g.DrawsSingly = false;
        for (var i = 0; i < g.Members.Count; i++)
        {
            if (g.Members[i].mesh!.SurfaceReleased)
            {
                g.DrawsSingly = true;
                Debug.Log($"Renderer: {g.Members.Count} static renderers under {g.Parent?.gameObject.name ?? "the scene root"} drawn one by one ('{g.Members[i].mesh!.name}' is on the GPU only)");
                return;
            }
        }

        var b = new MeshBuilder();
        for (var i = 0; i < g.Members.Count; i++)
        {
            var r = g.Members[i];
            if (b.VertexCount + r.mesh!.vertexCount > MaxVerticesPerBatch && b.VertexCount > 0)
            {
                Flush(g, b);
            }

            var t = r.transform;
            var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            b.AddMesh(r.mesh, local);
        }

        Flush(g, b);
        Rebuilds++;
        RenderCounters.StaticMerged();
        Debug.Log($"Renderer: merged {g.Members.Count} static renderers under {g.Parent?.gameObject.name ?? "the scene root"} into {g.Merged.Count} meshes");
    }

    private static void Flush(Group g, MeshBuilder b)
    {
        if (b.VertexCount == 0)
        {
            return;
        }

        var mesh = b.Build($"static:{g.Material.name}");
        g.Merged.Add(new Batch(GpuMeshCache.Upload(mesh), mesh.bounds));
        b.Clear();
    }

    private void Evict(int frame)
    {
        _evict.Clear();
        foreach (var kv in _groups)
        {
            if (frame - kv.Value.LastUsed > KeepUnusedFrames)
            {
                _evict.Add(kv.Key);
            }
        }

        foreach (var key in _evict)
        {
            var g = _groups[key];
            g.Release();
            g.Reset(null, null);
            _groups.Remove(key);
            _spare.Push(g);
        }
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values)
        {
            g.Release();
        }

        _groups.Clear();
        _active.Clear();
        _spare.Clear();
    }

    private readonly record struct GroupKey(Transform? Parent, EMaterial Material);

    internal readonly record struct Batch(Raylib_cs.Mesh Gpu, Bounds LocalBounds);

    /// <summary>Static renderers under one parent with one material.</summary>
    internal sealed class Group
    {
        public Transform? Parent { get; private set; }

        public EMaterial Material { get; private set; } = null!;

        /// <summary>This frame's drawable members.</summary>
        public List<MeshRenderer> Members { get; } = new(4);

        /// <summary>The merged meshes, in the parent's space (empty for a group of one or one that <see cref="DrawsSingly"/>).</summary>
        public List<Batch> Merged { get; } = new(1);

        public long Signature { get; set; }

        /// <summary>The members are drawn one by one: one of them has its surface on the GPU only.</summary>
        public bool DrawsSingly { get; set; }

        private readonly List<(MeshRenderer Renderer, int Transform, Vantor.Engine.Mesh Mesh, int MeshVersion)> _seen = new(4);

        /// <summary>The members and their transform and mesh versions are the ones <see cref="Remember"/> saw.</summary>
        public bool Unchanged()
        {
            if (_seen.Count != Members.Count)
            {
                return false;
            }

            for (var i = 0; i < Members.Count; i++)
            {
                var r = Members[i];
                var s = _seen[i];
                if (!ReferenceEquals(s.Renderer, r) || s.Transform != r.transform.Version || !ReferenceEquals(s.Mesh, r.mesh) || s.MeshVersion != r.mesh!.Version)
                {
                    return false;
                }
            }

            return true;
        }

        public void Remember()
        {
            _seen.Clear();
            for (var i = 0; i < Members.Count; i++)
            {
                var r = Members[i];
                _seen.Add((r, r.transform.Version, r.mesh!, r.mesh!.Version));
            }
        }

        public int LastUsed { get; set; }

        /// <summary>Makes a stocked or released group the group of <paramref name="parent"/> and <paramref name="material"/>.</summary>
        public void Reset(Transform? parent, EMaterial? material)
        {
            Parent = parent;
            Material = material!;
            Members.Clear();
            Merged.Clear();
            _seen.Clear();
            Signature = 0;
            DrawsSingly = false;
            LastUsed = 0;
        }

        /// <summary>Where the merged meshes go: the parent's matrix, or the world itself for objects at the root.</summary>
        public Matrix4x4 World => Parent is null || Parent.IsDestroyed ? Matrix4x4.Identity : Parent.localToWorldMatrix;

        public void Release()
        {
            foreach (var b in Merged)
            {
                UnloadMesh(b.Gpu);
            }

            Merged.Clear();
        }
    }
}
