using Raylib_cs;
using static Raylib_cs.Raylib;
using ERenderTexture = Vantor.Engine.RenderTexture;

namespace Vantor.Desktop.Rendering;

/// <summary>GPU render targets for the engine's render textures: created on first use, recreated on resize, freed on release.</summary>
public sealed class RenderTextureCache : IDisposable
{
    private readonly Dictionary<ERenderTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ERenderTexture> _released = new();

    public RenderTexture2D Get(ERenderTexture rt)
    {
        if (_entries.TryGetValue(rt, out var e) && e.Version == rt.Version)
        {
            ApplyClear(rt, e.Target);
            return e.Target;
        }

        if (e is not null)
        {
            UnloadRenderTexture(e.Target);
        }

        var target = LoadRenderTexture(rt.width, rt.height);
        RenderCounters.TextureUploaded();
        _entries[rt] = new Entry { Target = target, Version = rt.Version };
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        EndTextureMode();
        ApplyClear(rt, target);
        return target;
    }

    /// <summary>The texture to draw a render texture with (the UI flips it vertically: source height negative).</summary>
    public bool TryGetTexture(ERenderTexture rt, out Texture2D texture)
    {
        if (rt.IsReleased)
        {
            texture = default;
            return false;
        }

        texture = Get(rt).Texture;
        return true;
    }

    /// <summary>Frees released textures and applies pending clears.</summary>
    public void Sweep()
    {
        _released.Clear();
        foreach (var kv in _entries)
        {
            if (kv.Key.IsReleased)
            {
                _released.Add(kv.Key);
            }
            else
            {
                ApplyClear(kv.Key, kv.Value.Target);
            }
        }

        foreach (var rt in _released)
        {
            UnloadRenderTexture(_entries[rt].Target);
            _entries.Remove(rt);
        }
    }

    private static void ApplyClear(ERenderTexture rt, RenderTexture2D target)
    {
        if (rt.PendingClear is not { } c)
        {
            return;
        }

        BeginTextureMode(target);
        ClearBackground(Convert.ToRaylib(c));
        EndTextureMode();
        rt.ClearApplied();
    }

    public void Dispose()
    {
        foreach (var kv in _entries)
        {
            UnloadRenderTexture(kv.Value.Target);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Version;
    }
}
