/*
 * Starts the application with an empty data folder, lets it save a screenshot and judges the
 * consent screen by its colours. Samples on a coarse grid are counted by colour range, which
 * tolerates small changes of layout that an exact image comparison would not.
 */
using Raylib_cs;

namespace Vantor.Desktop.Tests;

public sealed class WindowTests
{
    [DisplayFact]
    public void First_start_in_a_real_window_shows_the_consent_screen_over_the_splash()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "VANTOR_REQUIRE_DISPLAY=1 but DISPLAY is not set: run the tests under xvfb-run");
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var shot = Path.Combine(dir, "shots", "window.png");
        // The screenshot is taken at frame 120, before the limit of 130 ends the process.
        var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--frames", "130", "--screenshot", shot, "--screenshot-frame", "120", "--data-dir", dir, "--stats");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{r.StdOut}\n{r.StdErr}");

        // Decoding a PNG is CPU-only in raylib and safe without a window.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            var accent = 0;
            var panel = 0;
            // Steps of 12 and 16 px give 60 rows of 80 samples, 4800 in all. The thresholds below
            // count these samples, not pixels.
            for (var y = 0; y < image.Height; y += 12)
            {
                for (var x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                    // Strong red, medium green and little blue make an orange or yellow tone,
                    // which identifies the accept button. Near-white identifies the panel.
                    accent += c.R > 200 && c.G is > 120 and < 210 && c.B < 90 ? 1 : 0;
                    panel += c.R > 225 && c.G > 225 && c.B > 215 ? 1 : 0;
                }
            }

            // A window that stayed blank would give only one or a few colours.
            Assert.True(colours.Count > 8, $"the screenshot is nearly one flat colour ({colours.Count} distinct samples)");
            var sky = Raylib.GetImageColor(image, 640, 10);
            Assert.True(sky.B > sky.R, $"the dimmed sky at the top should be blue, was {sky.R},{sky.G},{sky.B}");
            Assert.True(accent > 20, $"no accent-coloured accept button on the consent screen ({accent} samples)");
            Assert.True(panel > 200, $"no light consent panel ({panel} samples)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
