using Raylib_cs;

namespace Vantor.Desktop.Tests;

public sealed class WindowTests
{
    [DisplayFact]
    public void Real_window_renders_frames_and_writes_a_screenshot_of_the_scene()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "VANTOR_REQUIRE_DISPLAY=1 but DISPLAY is not set: run the tests under xvfb-run");
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "shots", "window.png");
        var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--frames", "45", "--screenshot", shot, "--data-dir", dir, "--stats");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{r.StdOut}\n{r.StdErr}");

        // Decoding a PNG is CPU-only in raylib and safe without a window.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 24)
            {
                for (var x = 0; x < image.Width; x += 32)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count > 20, $"the screenshot is nearly one flat colour ({colours.Count} distinct samples)");
            var sky = Raylib.GetImageColor(image, 640, 10);
            var ground = Raylib.GetImageColor(image, 640, 700);
            Assert.True(sky.B > sky.G && sky.B > 200, $"sky at the top should be light blue, was {sky.R},{sky.G},{sky.B}");
            Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground at the bottom should be green, was {ground.R},{ground.G},{ground.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
