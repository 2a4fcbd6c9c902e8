using System.Text;
using Raylib_cs;
using Debug = Vantor.Engine.Debug;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The UI's fonts: the system's bold and regular sans (found through fontconfig) rasterised at three sizes,
/// covering ASCII, Latin-1, basic Cyrillic and common punctuation. A font that fails to load falls back to
/// Raylib's built-in font (a failed font measures as 0x0). Needs an open window. The fonts are found and
/// rasterised by a <see cref="FontRasterJob"/> (its lookup started early by <see cref="Prepare"/>); each atlas is cropped to
/// what its glyphs use, uploaded with its alpha alone (<see cref="AlphaAtlasTexture"/>), and the glyphs' own images
/// are dropped once the atlas is made.
/// </summary>
public sealed class UiRendererFonts : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 72];

    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly List<Font> _owned = new();
    private byte[] _utf8 = new byte[512];

    public UiRendererFonts()
    {
        var job = FontRasterJob.Take(Sizes, Codepoints());
        foreach (var warning in job.Warnings)
        {
            Debug.LogWarning(warning);
        }

        Load(_bold, job.Bold, job.Codepoints.Length);
        Load(_regular, job.Regular, job.Codepoints.Length);
    }

    /// <summary>
    /// Starts finding and reading the font files on a worker, so that it overlaps the opening of the window; the
    /// constructor rasterises and uploads them (and finds them itself when this was not called).
    /// </summary>
    public static void Prepare() => FontRasterJob.Start(Sizes, Codepoints());

    /// <summary>True when the system font loaded (false: the built-in fallback is in use).</summary>
    public bool UsingSystemFont { get; private set; }

    /// <summary>The font to draw at a pixel size: the smallest rasterised size not below it, else the largest.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize * 0.9f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    /// <summary>The largest font of a weight, the most precise for measuring.</summary>
    public Font Measuring(bool bold) => bold ? _bold[^1] : _regular[^1];

    /// <summary>Spacing between characters: none for a TTF, the built-in font's own for the fallback.</summary>
    public static float Spacing(Font font, float size) => font.GlyphCount > 300 || font.BaseSize > 10 ? 0f : size / 10f;

    /// <summary>Width of one line at a size, measured with the largest font of its weight.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
        => text.IsEmpty ? 0f : MeasureWith(Measuring(bold), text, size);

    public unsafe float MeasureWith(Font font, ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(font, size)).X;
        }
    }

    public unsafe void Draw(Font font, ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, Color color)
    {
        Encode(text);
        fixed (byte* p = _utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(font, size), color);
        }
    }

    /// <summary>Writes text as null-terminated UTF-8 into the reused buffer.</summary>
    private void Encode(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need)
        {
            _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }

    public void Dispose()
    {
        foreach (var f in _owned)
        {
            Raylib.UnloadFont(f);
        }

        _owned.Clear();
    }

    private unsafe void Load(Font[] target, FontRasterJob.Rasterised?[] rasterised, int glyphCount)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.GetFontDefault();
            if (rasterised[i] is { } r)
            {
                var made = new Font
                {
                    BaseSize = r.Size,
                    GlyphCount = glyphCount,
                    GlyphPadding = FontRasterJob.GlyphPadding,
                    Texture = AlphaAtlasTexture.Upload(r.Atlas),
                    Recs = r.Recs,
                    Glyphs = r.Glyphs,
                };
                Raylib.UnloadImage(r.Atlas);
                RenderCounters.TextureUploaded();
                if (Raylib.IsFontValid(made))
                {
                    Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
                    _owned.Add(made);
                    UsingSystemFont = true;
                    font = made;
                }
                else
                {
                    Debug.LogWarning($"UI font atlas of {r.Size} px could not be uploaded; using the built-in font");
                    Raylib.UnloadFont(made);
                }
            }

            target[i] = font;
        }
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>(320);
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }
}
