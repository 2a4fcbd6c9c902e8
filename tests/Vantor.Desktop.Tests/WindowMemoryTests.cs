/*
 * Checks that the window size is saved, read back and used at the next start. The first test works
 * on the file directly, with good and unusable contents, while the second starts the application
 * as a separate process and reads the size off its screenshots.
 */
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public sealed class WindowMemoryTests
{
    [Fact]
    public void Round_trips_and_a_bad_file_gives_the_default_size_with_a_log_line()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        Assert.Null(WindowMemory.Load(dir)); // nothing remembered yet

        new WindowMemory(900, 1600, true).Save(dir);
        Assert.Equal(new WindowMemory(900, 1600, true), WindowMemory.Load(dir));

        // The contents are cut-off JSON, an array instead of an object, a width that is too small,
        // a width given as text, and a file of 5000 characters. Load must return null for each and
        // never throw.
        foreach (var (content, why) in new[]
        {
            ("{\"width\": 900", "not valid JSON"),
            ("[900, 1600]", "no usable window size"),
            ("{\"width\": 10, \"height\": 1600}", "no usable window size"),
            ("{\"width\": \"900\", \"height\": 1600}", "no usable window size"),
            (new string(' ', 5000), "cannot be read"),
        })
        {
            File.WriteAllText(WindowMemory.PathIn(dir), content);
            Assert.Null(WindowMemory.Load(dir));
            Assert.Contains(Debug.Recent, l => l.Contains(why, StringComparison.Ordinal));
        }

        // The third value is absent from this file and reads as false.
        File.WriteAllText(WindowMemory.PathIn(dir), "{\"width\": 800, \"height\": 600}");
        Assert.Equal(new WindowMemory(800, 600, false), WindowMemory.Load(dir));
    }

    [DisplayFact]
    public void A_plain_start_reopens_the_window_at_the_size_it_last_had_and_window_overrides_it()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var first = AppProcess.Run(TimeSpan.FromSeconds(120), "--window", "800x600", "--frames", "20", "--data-dir", dir);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.StdOut}\n{first.StdErr}");
        Assert.Equal(new WindowMemory(800, 600, false), WindowMemory.Load(dir));

        // The plain start must come first, while 800x600 is still the remembered size. A run with
        // --window stores its own size too, as the first run has just shown.
        foreach (var (args, width, height) in new[] { (Array.Empty<string>(), 800, 600), (new[] { "--window", "640x360" }, 640, 360) })
        {
            var shot = Path.Combine(dir, $"shot-{width}.png");
            var r = AppProcess.Run(TimeSpan.FromSeconds(120), [.. args, "--frames", "20", "--screenshot", shot, "--data-dir", dir]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
