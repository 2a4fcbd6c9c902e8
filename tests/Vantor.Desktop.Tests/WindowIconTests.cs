/*
 * Draws the window icon as an image in memory and checks its size and one sample pixel for each
 * feature, so the picture can be verified without opening a window.
 */
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_bomb_on_a_disc_with_clear_corners()
    {
        var image = WindowIcon.Draw();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            // Two opposite corners lie outside the disc and must be fully transparent.
            Assert.Equal(0, GetImageColor(image, 1, 1).A);
            Assert.Equal(0, GetImageColor(image, 62, 62).A);
            var sky = GetImageColor(image, 32, 3);
            Assert.True(sky.B > 200 && sky.A == 255, "the disc is sky blue");
            var body = GetImageColor(image, 32, 44);
            Assert.True(body.R < 60 && body.G < 60, "the bomb is dark");
            var spark = GetImageColor(image, 48, 9);
            Assert.True(spark.R > 240 && spark.G > 200, "the fuse burns");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
