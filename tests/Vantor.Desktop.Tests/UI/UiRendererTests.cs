/*
 * Lays out a panel with a shadow, a label and a half-filled bar, draws one frame and checks single
 * pixels against positions worked out from the layout. HasDisplay decides first whether a window
 * can be opened at all. The renderer also supplies the text measurer, so the test replaces that
 * shared value and checks that Draw puts it back. All pixels come from one screenshot, which must
 * stay loaded until the last of them is read.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Color = Raylib_cs.Color;

namespace Vantor.Desktop.Tests.UI;

/// <summary>Draws a small canvas in a real window (under Xvfb) and reads the pixels back.</summary>
[Collection("window")]
public sealed class UiRendererTests
{
    /// <summary>
    /// Without a display the caller returns early and its test counts as passed. With
    /// VANTOR_REQUIRE_DISPLAY=1 the assertion fails instead, so a run that must draw cannot pass
    /// without drawing.
    /// </summary>
    private static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        Assert.False(Environment.GetEnvironmentVariable("VANTOR_REQUIRE_DISPLAY") == "1", "VANTOR_REQUIRE_DISPLAY=1 but no DISPLAY is set (run under xvfb-run)");
        return false;
    }

    [Fact]
    public void Panel_button_bar_and_text_are_drawn_where_the_layout_puts_them()
    {
        if (!HasDisplay())
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 360, "ui renderer test");
        using var data = new TempFolder("vantor-ui-renderer");
        var runtime = TestEngine.Start(data.Path, new ManualClock(0));
        UiRenderer? ui = null;
        try
        {
            runtime.Screen.Width = 640;
            runtime.Screen.Height = 360;
            ui = new UiRenderer();
            // The constructor has already made its own measurer the current one.
            Assert.Same(ui.Measurer, TextMeasurer.Current);
            Assert.True(ui.Measurer.MeasureWidth("Score", 40f, true) > 40f, "the TTF (or fallback) font measures text");

            // Starting a game resets process-wide state, the measurer with it: the next frame lays text out with the fonts again.
            TextMeasurer.Current = new HeadlessTextMeasurer();

            var canvas = UIFactory.CreateCanvas(); // scale 0.5 at 640x360
            var panel = UIFactory.CreatePanel("panel", canvas.transform);
            panel.color = new Vector4(0f, 0f, 1f, 1f);
            panel.rectTransform.sizeDelta = new Vector2(800, 400); // 400x200 px at (120, 80)
            panel.shadow = true;
            panel.shadowColor = Vector4.One; // white on black, so its fade can be read off the pixels
            panel.shadowOffset = new Vector2(0f, -60f); // 30 px down
            panel.shadowSoftness = 20f;
            var label = UIFactory.CreateText("label", panel.transform, "HELLO", 120);
            label.color = Vector4.One;
            label.rectTransform.Stretch();
            var bar = UIFactory.CreateImage("bar", canvas.transform, new Vector4(1f, 0f, 0f, 1f));
            bar.rectTransform.Place(new Vector2(0f, 0f), new Vector2(400, 40), Vector2.Zero, Vector2.Zero); // 200x20 px bottom-left
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillAmount = 0.5f;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            ui.Draw(runtime);
            Assert.Same(ui.Measurer, TextMeasurer.Current);
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Color At(int x, int y) => Raylib.GetImageColor(shot, x, y);

            Assert.Equal(640, shot.Width);
            // The panel covers x 120 to 520 and y 80 to 280. This point is inside its left edge
            // and clear of the centred label.
            var blue = At(130, 250);
            Assert.True(blue.B > 200 && blue.R < 40, $"panel inside: {blue}");
            // One pixel inside the panel's bounding box, which only a rounded corner leaves
            // uncovered. The white shadow starts 30 px lower, at y 110, and its soft edge does not
            // reach up here.
            var corner = At(121, 81);
            Assert.True(corner.B < 200, $"rounded corner stays background-ish: {corner}");
            // The bar is 200 px wide and half full, so its fill ends at x 100, between the two
            // sampled points.
            Assert.True(At(50, 350).R > 200, "bar filled half way: left part drawn");
            Assert.True(At(150, 350).R < 40, "bar filled half way: right part empty");
            // Counts bright pixels in a band of 240 by 60 px around the panel's centre. Asking for
            // high green as well as red leaves out the blue panel.
            var white = 0;
            for (var y = 150; y < 210; y++)
            {
                for (var x = 200; x < 440; x++)
                {
                    if (At(x, y).R > 200 && At(x, y).G > 200)
                    {
                        white++;
                    }
                }
            }

            Assert.True(white > 300, $"label glyphs drawn in the middle of the panel ({white} white pixels)");

            // The shadow: solid where the moved shape is, fading beyond its edges on every side, gone further out.
            Assert.True(At(320, 300).R > 200, $"shadow under the panel's lower edge: {At(320, 300)}");
            // The shadow's shape covers x 120 to 520 and y 110 to 310. The next three samples each
            // lie about 3 px outside one of its edges, where the white must be neither full nor
            // gone.
            var below = At(320, 313).R;
            Assert.InRange(below, 40, 245);
            var side = At(117, 250).R;
            Assert.InRange(side, 40, 245);
            var otherSide = At(523, 250).R;
            Assert.InRange(otherSide, 40, 245);
            // This is 35 px below the shape, while the softness of 20 units is only 10 px at this
            // scale.
            Assert.True(At(320, 345).R < 30, $"nothing beyond the soft edge: {At(320, 345)}");
            Raylib.UnloadImage(shot);
        }
        finally
        {
            ui?.Dispose();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }
}
