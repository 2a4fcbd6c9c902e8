using Raylib_cs;
using static Raylib_cs.Raylib;
using ERenderTexture = Vantor.Engine.RenderTexture;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// GPU render targets for the engine's render textures: created on first use, recreated on resize, freed on release.
/// A target a camera drew into and then left for a frame (an icon drawn once) is copied into a plain texture and its
/// framebuffer and depth buffer are freed; a camera that draws into it again gets a target back holding the same
/// pixels.
/// </summary>
public sealed class RenderTextureCache : IDisposable
{
    private readonly Dictionary<ERenderTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ERenderTexture> _released = new();

    /// <summary>Render textures held as plain textures, with no framebuffer or depth buffer.</summary>
    public int RestingCount { get; private set; }

    /// <summary>The render target to draw into (made, or made again from the resting copy, when needed).</summary>
    public RenderTexture2D Get(ERenderTexture rt)
    {
        if (_entries.TryGetValue(rt, out var e) && e.Version == rt.Version)
        {
            if (e.Resting)
            {
                Wake(e, rt);
            }

            ApplyClear(rt, e.Target);
            return e.Target;
        }

        if (e is not null)
        {
            Unload(e);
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

    /// <summary>The render target a camera draws into in frame <paramref name="frame"/>.</summary>
    public RenderTexture2D GetForCamera(ERenderTexture rt, int frame)
    {
        var target = Get(rt);
        var e = _entries[rt];
        e.CameraFrame = frame;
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

        if (rt.PendingClear is null && _entries.TryGetValue(rt, out var e) && e.Resting && e.Version == rt.Version)
        {
            texture = e.Copy;
            return true;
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
            else if (kv.Key.PendingClear is not null)
            {
                // A clear is drawn into a target: a resting texture becomes one again.
                var e = kv.Value;
                if (e.Resting && e.Version == kv.Key.Version)
                {
                    Wake(e, kv.Key);
                }

                if (!e.Resting)
                {
                    ApplyClear(kv.Key, e.Target);
                }
            }
        }

        foreach (var rt in _released)
        {
            Unload(_entries[rt]);
            _entries.Remove(rt);
        }
    }

    /// <summary>
    /// Copies each target a camera drew into before <paramref name="frame"/> but not in it into a plain texture and
    /// frees the target (call after the frame's cameras have drawn).
    /// </summary>
    public void RestUndrawn(int frame)
    {
        foreach (var kv in _entries)
        {
            var e = kv.Value;
            if (e.Resting || e.CameraFrame == 0 || e.CameraFrame >= frame || e.Version != kv.Key.Version)
            {
                continue;
            }

            var image = LoadImageFromTexture(e.Target.Texture);
            var copy = image.Width > 0 ? LoadTextureFromImage(image) : default;
            UnloadImage(image);
            if (copy.Id == 0)
            {
                // No copy could be made: keep drawing from the target.
                e.CameraFrame = 0;
                continue;
            }

            UnloadRenderTexture(e.Target);
            e.Target = default;
            e.Copy = copy;
            e.Resting = true;
            RestingCount++;
        }
    }

    private unsafe void Wake(Entry e, ERenderTexture rt)
    {
        var target = LoadRenderTexture(rt.width, rt.height);
        RenderCounters.TextureUploaded();
        var image = LoadImageFromTexture(e.Copy);
        if (image.Width == target.Texture.Width && image.Height == target.Texture.Height && image.Format == target.Texture.Format)
        {
            // The copy holds the target's rows as they were stored, so they go back as they are.
            UpdateTexture(target.Texture, image.Data);
        }
        else
        {
            Vantor.Engine.Debug.LogWarning($"Renderer: the kept copy of '{rt.name}' could not be put back; it starts transparent");
            BeginTextureMode(target);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            EndTextureMode();
        }

        UnloadImage(image);
        UnloadTexture(e.Copy);
        e.Copy = default;
        e.Target = target;
        e.Resting = false;
        e.CameraFrame = 0;
        RestingCount--;
    }

    private void Unload(Entry e)
    {
        if (e.Resting)
        {
            UnloadTexture(e.Copy);
            RestingCount--;
        }
        else
        {
            UnloadRenderTexture(e.Target);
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
            Unload(kv.Value);
        }

        _entries.Clear();
        RestingCount = 0;
    }

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public Texture2D Copy;
        public bool Resting;
        public int Version;

        // The last frame a camera drew into the target (0: none since it was made or woken).
        public int CameraFrame;
    }
}
