namespace Vantor.Engine;

/// <summary>
/// The live components the backend draws or lights with (mesh renderers, cameras, particle systems, trails,
/// lines, lights, world texts), kept by the lifecycle as they are enabled and disabled, so the render query reads
/// this list instead of walking the scene graph every frame. A behaviour is in the list exactly while it is
/// registered with the lifecycle (enabled, on an object active in the hierarchy, not destroyed); switching an
/// object or one of its parents off, or moving it under an inactive parent, disables it and takes it out. Removal
/// leaves a hole that the next <see cref="Compact"/> closes, so the order stays the order of enabling.
/// </summary>
internal sealed class RenderRegistry
{
    private readonly List<Behaviour?> _items = new(512);
    private int _holes;

    /// <summary>Slots, holes included; read with <see cref="At"/>.</summary>
    public int Count => _items.Count;

    public int LiveCount => _items.Count - _holes;

    public static bool IsDrawn(Behaviour b) =>
        b is MeshRenderer or Camera or ParticleSystem or TrailRenderer or LineRenderer or Light or WorldText;

    public Behaviour? At(int i) => _items[i];

    public void Add(Behaviour b)
    {
        if (b.RenderSlot >= 0 || !IsDrawn(b))
        {
            return;
        }

        b.RenderSlot = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = b.RenderSlot;
        if (slot < 0)
        {
            return;
        }

        b.RenderSlot = -1;
        if (slot < _items.Count && _items[slot] == b)
        {
            _items[slot] = null;
            _holes++;
        }
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }

            b.RenderSlot = w;
            _items[w++] = b;
        }

        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } b)
            {
                b.RenderSlot = -1;
            }
        }

        _items.Clear();
        _holes = 0;
    }
}
