/*
 * Compares the fonts of UiRendererFonts with Raylib's own loading of the same files, glyph by
 * glyph, by measured width and by rendered pixels. FontFile asks fontconfig for the bold and
 * regular files, and Render turns the sample text into grey bytes that can be compared exactly.
 * Where either file is missing, the test only checks that the built-in font is in use. Prepare
 * comes before the window opens, while textures are made and freed only while it is open.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests.UI;

/// <summary>
/// The UI's fonts are rasterised on a worker into cropped, single-channel atlases; drawn and measured, they must
/// match what Raylib's own TTF loading makes from the same file at the same size.
/// </summary>
[Collection("window")]
public sealed class UiRendererFontsTests
{
    /// <summary>
    /// Mixes Latin, accented and Cyrillic letters, digits, punctuation and descenders, so that
    /// glyphs from several parts of the character set are compared.
    /// </summary>
    private const string Sample = "Wörld Привет – 1800… gjpq ÄÖÜ";

    [DisplayFact]
    public unsafe void Cropped_atlases_draw_and_measure_text_as_Raylibs_own_loading_does()
    {
        var boldPath = FontFile("sans:bold");
        var regularPath = FontFile("sans");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Started before the window opens, as the game does; the constructor then only uploads.
        UiRendererFonts.Prepare();
        Raylib.InitWindow(640, 360, "font test");
        UiRendererFonts? fonts = null;
        var references = new List<Font>();
        try
        {
            fonts = new UiRendererFonts();
            if (boldPath is null || regularPath is null)
            {
                Assert.False(fonts.UsingSystemFont, "without fontconfig's answer the built-in font is used");
                return;
            }

            Assert.True(fonts.UsingSystemFont);
            // Raylib gets the same codepoints in the same order, which lets glyph g of one font be
            // compared with glyph g of the other.
            var codepoints = UiRendererFonts.Codepoints();
            foreach (var (bold, path) in new[] { (true, boldPath), (false, regularPath) })
            {
                foreach (var size in new[] { 20, 40, 72 })
                {
                    var ours = fonts.Pick(size, bold);
                    var theirs = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                    // Listed at once, so that the finally block frees the font even when an
                    // assertion below fails.
                    references.Add(theirs);
                    // Render draws at a fractional position and scale, where the filter decides
                    // the pixel values. With another filter than ours the byte comparison would
                    // fail.
                    Raylib.SetTextureFilter(theirs.Texture, TextureFilter.Bilinear);
                    var where = $"{(bold ? "bold" : "regular")} {size} px";
                    Assert.Equal(size, ours.BaseSize);
                    Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
                    for (var g = 0; g < ours.GlyphCount; g++)
                    {
                        // Equal rectangles mean that cropping moves no glyph within the atlas and
                        // only cuts away space at the right or bottom.
                        Assert.Equal(theirs.Recs[g], ours.Recs[g]);
                        Assert.Equal(
                            (theirs.Glyphs[g].Value, theirs.Glyphs[g].OffsetX, theirs.Glyphs[g].OffsetY, theirs.Glyphs[g].AdvanceX),
                            (ours.Glyphs[g].Value, ours.Glyphs[g].OffsetX, ours.Glyphs[g].OffsetY, ours.Glyphs[g].AdvanceX));
                    }

                    Assert.True(ours.Texture.Width <= theirs.Texture.Width && ours.Texture.Height <= theirs.Texture.Height, where);
                    // The check above accepts equal sides, while this one demands that at least
                    // one side is shorter.
                    Assert.True((long)ours.Texture.Width * ours.Texture.Height < (long)theirs.Texture.Width * theirs.Texture.Height, $"{where}: the atlas is cropped");
                    Assert.Equal(Raylib.MeasureTextEx(theirs, Sample, size, 0).X, fonts.MeasureWith(ours, Sample, size));
                    Assert.Equal(Render(theirs, size), Render(ours, size));

                    // Only the alpha is kept, one byte a pixel, where the GL library is at hand (Mesa here).
                    if (OperatingSystem.IsLinux())
                    {
                        Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Texture.Format);
                    }
                }
            }
        }
        finally
        {
            // Textures are freed while the window and its GL context still exist, so CloseWindow
            // comes last.
            foreach (var f in references)
            {
                Raylib.UnloadFont(f);
            }

            fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The sample drawn white on black at a fractional position (so filtering matters), as grey levels.</summary>
    private static unsafe byte[] Render(Font font, int size)
    {
        // The caller gets one byte per pixel. The nested finally blocks free the image and then
        // the target, even when the check for bright pixels fails.
        var target = Raylib.LoadRenderTexture(640, 120);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            // The factor 1.1 makes the glyphs scale as well: a font of 40 px is drawn at 44.
            Raylib.DrawTextEx(font, Sample, new Vector2(3.5f, 10.25f), size * 1.1f, 0f, Color.White);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var colors = Raylib.LoadImageColors(image);
                var grey = new byte[image.Width * image.Height];
                for (var i = 0; i < grey.Length; i++)
                {
                    // White text on black has equal red, green and blue, so red alone is the grey
                    // level.
                    grey[i] = colors[i].R;
                }

                Raylib.UnloadImageColors(colors);
                // Two blank pictures would also be equal, so each one must show some bright text.
                Assert.Contains(grey, v => v > 200);
                return grey;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Gives the path of the font fontconfig picks for the pattern, or null when fc-match cannot be
    /// started, prints nothing or names a file that does not exist.
    /// </summary>
    private static string? FontFile(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            // The output is read to its end before waiting, since a child blocked on a full pipe
            // would never exit.
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
