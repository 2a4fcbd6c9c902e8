using System.Diagnostics;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The CPU half of loading the UI's fonts: finding the system's bold and regular sans through fontconfig and
/// reading each file once (on a worker while the window opens), then rasterising every size into an atlas image
/// cropped to the rows and columns its glyphs use (the packer rounds the atlas up to a power of two, more than half
/// of it empty at the larger sizes). The rasterising stays on the thread that owns the window: done on a worker,
/// Raylib's allocations would land in a second malloc arena that keeps the freed atlases resident. The upload into
/// GPU textures is left to <see cref="UiRendererFonts"/>. Messages are kept for that thread to log.
/// </summary>
internal sealed unsafe class FontRasterJob
{
    /// <summary>Padding around each glyph in the atlas, as Raylib's own TTF loading uses.</summary>
    public const int GlyphPadding = 4;

    private static readonly object Gate = new();
    private static Task<FontRasterJob>? s_pending;
    private byte[]? _boldData;
    private byte[]? _regularData;

    private FontRasterJob(int[] sizes, int[] codepoints)
    {
        Sizes = sizes;
        Codepoints = codepoints;
        Bold = new Rasterised?[sizes.Length];
        Regular = new Rasterised?[sizes.Length];
    }

    public int[] Sizes { get; }

    public int[] Codepoints { get; }

    public string? BoldPath { get; private set; }

    public string? RegularPath { get; private set; }

    /// <summary>One entry per size; null where the font could not be rasterised.</summary>
    public Rasterised?[] Bold { get; }

    public Rasterised?[] Regular { get; }

    public List<string> Warnings { get; } = new();

    /// <summary>Starts finding and reading the font files on a worker unless that is already under way (called before the window opens).</summary>
    public static void Start(int[] sizes, int[] codepoints)
    {
        lock (Gate)
        {
            s_pending ??= Task.Run(() => Find(sizes, codepoints));
        }
    }

    /// <summary>
    /// The files found by the job started last (found here and now if none was started), rasterised on the calling
    /// thread; the next call starts afresh.
    /// </summary>
    public static FontRasterJob Take(int[] sizes, int[] codepoints)
    {
        Task<FontRasterJob>? task;
        lock (Gate)
        {
            task = s_pending;
            s_pending = null;
        }

        var job = task is null ? Find(sizes, codepoints) : task.GetAwaiter().GetResult();
        job.RasteriseAll(job.BoldPath, job._boldData, job.Bold);
        job.RasteriseAll(job.RegularPath, job._regularData, job.Regular);
        job._boldData = null;
        job._regularData = null;
        return job;
    }

    private static FontRasterJob Find(int[] sizes, int[] codepoints)
    {
        var job = new FontRasterJob(sizes, codepoints);
        var bold = Task.Run(() => FindFont("sans:bold", job));
        job.RegularPath = FindFont("sans", job);
        job.BoldPath = bold.GetAwaiter().GetResult();
        job._boldData = job.Read(job.BoldPath);
        job._regularData = job.Read(job.RegularPath);
        return job;
    }

    private byte[]? Read(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"UI font '{path}' could not be read ({e.Message}); using the built-in font");
            return null;
        }
    }

    private void RasteriseAll(string? path, byte[]? data, Rasterised?[] target)
    {
        if (data is null)
        {
            return;
        }

        for (var i = 0; i < Sizes.Length; i++)
        {
            target[i] = Rasterise(data, Sizes[i]);
            if (target[i] is null)
            {
                Warn($"UI font '{path}' failed to load at {Sizes[i]} px; using the built-in font");
            }
        }
    }

    /// <summary>Glyphs and a cropped atlas of one size, as Raylib's TTF loading makes them.</summary>
    private Rasterised? Rasterise(byte[] data, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = Codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, cps, Codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        int usedWidth = 1, usedHeight = 1;
        for (var g = 0; g < Codepoints.Length; g++)
        {
            // The glyph images are only needed to build the atlas; drawing and measuring use the atlas and recs.
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
            var r = recs[g];
            usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(r.X + r.Width) + GlyphPadding);
            usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(r.Y + r.Height) + GlyphPadding);
        }

        if (atlas.Data is null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        if (usedWidth < atlas.Width || usedHeight < atlas.Height)
        {
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, Math.Min(usedWidth, atlas.Width), Math.Min(usedHeight, atlas.Height)));
        }

        return new Rasterised(size, glyphs, recs, atlas);
    }

    private static string? FindFont(string pattern, FontRasterJob job)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            if (file.Length > 0 && File.Exists(file))
            {
                return file;
            }

            job.Warn($"fc-match found no font file for '{pattern}'");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            job.Warn($"fc-match is not available ({e.Message}); using the built-in font");
        }

        return null;
    }

    private void Warn(string message)
    {
        lock (Warnings)
        {
            Warnings.Add(message);
        }
    }

    /// <summary>A rasterised size not yet uploaded: Raylib's glyph table and recs (owned by the font made from them) and the atlas image.</summary>
    internal sealed class Rasterised(int size, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size { get; } = size;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;
    }
}
