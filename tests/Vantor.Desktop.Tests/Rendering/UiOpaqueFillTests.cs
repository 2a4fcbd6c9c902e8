using Raylib_cs;
using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class UiOpaqueFillTests
{
    [Theory]
    [InlineData(255, 0f, 0f, 1280f, 720f, true)] // a full-screen backdrop
    [InlineData(255, 100f, 100f, 128f, 128f, true)] // just large enough
    [InlineData(255, 100f, 100f, 127f, 127f, false)] // too small to pay for a batch flush
    [InlineData(254, 0f, 0f, 1280f, 720f, false)] // not quite opaque: must blend
    [InlineData(0, 0f, 0f, 1280f, 720f, false)]
    [InlineData(255, -1400f, 0f, 1500f, 1500f, true)] // mostly off screen: the 100 x 720 left on it count
    [InlineData(255, 1200f, 650f, 1500f, 1500f, false)] // 80 x 70 on screen
    [InlineData(255, 2000f, 0f, 500f, 500f, false)] // wholly off screen
    public void Only_large_fully_opaque_shapes_on_screen_draw_with_blending_off(byte alpha, float x, float y, float w, float h, bool expected)
    {
        var rect = new Rectangle(x, y, w, h);
        Assert.Equal(expected, UiRenderer.DrawsOpaque(new Color((byte)200, (byte)120, (byte)40, alpha), rect, 1280, 720));
    }
}
