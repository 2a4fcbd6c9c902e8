/*
 * Checks which drawn item LastScreenCover picks as the last one to hide the whole screen. Two
 * stretched images overlap, "under" drawn first and "panel" second, and a table of steps makes the
 * panel cover or stop covering. After each step the same draw list is rebuilt and asked again.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class ScreenCoverTests : UITestBase
{
    [Fact]
    public void Only_a_plain_opaque_full_screen_rectangle_hides_what_is_drawn_before_it()
    {
        var under = UIFactory.CreateImage("under", Canvas.transform, Vector4.One);
        under.rectTransform.Stretch();
        var panel = UIFactory.CreateImage("panel", Canvas.transform, Vector4.One);
        panel.rectTransform.Stretch();
        // Drawn after the panel, so the search must pass over an item that does not cover.
        UIFactory.CreateText("label", panel.transform, "on top", 20);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var list = new UIDrawList();

        // Each step changes the panel, then says whether it (listed second) hides the screen or only "under" does.
        var steps = new (string Why, Action Change, string Expected)[]
        {
            ("an opaque stretched rectangle covers", () => { }, "panel"),
            ("a fading group lets the screen show through", () => group.alpha = 0.5f, "under"),
            ("restored", () => group.alpha = 1f, "panel"),
            ("rounded corners leave the corners visible", () => panel.shape = ImageShape.RoundedRectangle, "under"),
            ("restored", () => panel.shape = ImageShape.Rectangle, "panel"),
            ("a partly filled bar does not cover", () => { panel.fillMethod = FillMethod.Horizontal; panel.fillAmount = 0.5f; }, "under"),
            ("restored", () => panel.fillMethod = FillMethod.None, "panel"),
            ("a smaller panel does not cover", () => panel.rectTransform.sizeDelta = new Vector2(-10f, 0f), "under"),
            ("a translucent colour does not cover", () => { panel.rectTransform.Stretch(); panel.color = new Vector4(1, 1, 1, 0.9f); }, "under"),
        };

        foreach (var (why, change, expected) in steps)
        {
            // Steps build on each other, so their order matters. Restoring the fill leaves
            // fillAmount at 0.5, which must not count without a fill method; the smaller size
            // lasts until the next step stretches the panel again.
            change();
            list.Build(Runtime);
            var cover = list.LastScreenCover(Runtime.Screen.Width, Runtime.Screen.Height);
            // Checked before indexing, as the result is -1 when nothing covers.
            Assert.True(cover >= 0, why + ": nothing covers");
            Assert.True(list[cover].Graphic.name == expected, $"{why}: expected {expected}, got {list[cover].Graphic.name}");
        }

        // The panel is still translucent from the last step, so without "under" no cover is left.
        under.gameObject.SetActive(false);
        list.Build(Runtime);
        Assert.Equal(-1, list.LastScreenCover(Runtime.Screen.Width, Runtime.Screen.Height));
    }
}
