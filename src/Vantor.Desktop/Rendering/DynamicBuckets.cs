using System.Numerics;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// One pass's dynamic renderers grouped by mesh and surface flags, in the order each group was first seen (members in
/// the order they came). The groups live for one pass only: their instances share two arrays, filled by a counting
/// sort once the pass's renderers are in, so a mesh seen for the first time (an object switched on, a far prop)
/// makes nothing, and the arrays grow only when a pass gathers more renderers than any pass before it.
/// </summary>
internal sealed class DynamicBuckets
{
    private const int InitialRenderers = 1024;
    private const int InitialBuckets = 128;

    private readonly Dictionary<Key, int> _index = new(InitialBuckets * 2);
    private Bucket[] _buckets = new Bucket[InitialBuckets];
    private int[] _bucketOf = new int[InitialRenderers];
    private Matrix4x4[] _gatheredWorlds = new Matrix4x4[InitialRenderers];
    private EColor[] _gatheredColors = new EColor[InitialRenderers];
    private Matrix4x4[] _worlds = new Matrix4x4[InitialRenderers];
    private EColor[] _colors = new EColor[InitialRenderers];
    private int _gathered;

    /// <summary>Groups gathered in this pass.</summary>
    public int Count { get; private set; }

    /// <summary>World matrices of every group's members, each group's run starting at its <see cref="Bucket.Start"/>.</summary>
    public Matrix4x4[] Worlds => _worlds;

    /// <summary>Tints, laid out like <see cref="Worlds"/>.</summary>
    public EColor[] Colors => _colors;

    public ref readonly Bucket this[int i] => ref _buckets[i];

    /// <summary>Starts a pass (forgets the last pass's meshes and materials).</summary>
    public void Clear()
    {
        Array.Clear(_buckets, 0, Count);
        _index.Clear();
        Count = 0;
        _gathered = 0;
    }

    /// <summary>Adds one renderer; <paramref name="material"/> draws the group when it is the first of it.</summary>
    public void Add(EMesh mesh, EMaterial material, int flags, Matrix4x4 world, EColor color)
    {
        var key = new Key(mesh, flags);
        if (!_index.TryGetValue(key, out var b))
        {
            b = Count++;
            if (b == _buckets.Length)
            {
                Array.Resize(ref _buckets, b * 2);
            }

            _buckets[b] = new Bucket(mesh, material);
            _index.Add(key, b);
        }

        if (_gathered == _bucketOf.Length)
        {
            var n = _gathered * 2;
            Array.Resize(ref _bucketOf, n);
            Array.Resize(ref _gatheredWorlds, n);
            Array.Resize(ref _gatheredColors, n);
            Array.Resize(ref _worlds, n);
            Array.Resize(ref _colors, n);
        }

        _bucketOf[_gathered] = b;
        _gatheredWorlds[_gathered] = world;
        _gatheredColors[_gathered] = color;
        _gathered++;
        _buckets[b].Count++;
    }

    /// <summary>Lays the gathered members out group by group (call once after the last <see cref="Add"/>).</summary>
    public void Finish()
    {
        var start = 0;
        for (var b = 0; b < Count; b++)
        {
            ref var bucket = ref _buckets[b];
            bucket.Start = start;
            start += bucket.Count;
            bucket.Count = 0;
        }

        for (var i = 0; i < _gathered; i++)
        {
            ref var bucket = ref _buckets[_bucketOf[i]];
            var at = bucket.Start + bucket.Count++;
            _worlds[at] = _gatheredWorlds[i];
            _colors[at] = _gatheredColors[i];
        }
    }

    private readonly record struct Key(EMesh Mesh, int Flags);

    /// <summary>One group: its mesh, the material it draws with, and its run in <see cref="Worlds"/>.</summary>
    internal struct Bucket(EMesh mesh, EMaterial material)
    {
        public EMesh Mesh { get; } = mesh;

        public EMaterial Material { get; } = material;

        public int Start { get; set; }

        public int Count { get; set; }
    }
}
