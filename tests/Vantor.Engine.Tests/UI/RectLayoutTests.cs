/*
 * Checks where anchors, pivots, transforms and layout groups put elements, in screen pixels with y
 * running down. Tests build a small tree under the canvas and compare GetScreenRect with
 * rectangles worked out by hand. Where drawing matters they also build a UIDrawList and read its
 * items. Building a list also brings the layout groups up to date, so those tests build before
 * they read positions.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class RectLayoutTests : UITestBase
{
    /// <summary>
    /// The arrays hold x, y, width and height. At 1920x1080 the scale 1.5 turns the inset of 40
    /// into 60, leaving 1800x960; the button's left edge is 1920 - 30 - 300 = 1590; the centred
    /// child starts at (1920 - 450) / 2 = 735.
    /// </summary>
    public static TheoryData<int, int, float, float[], float[], float[]> Screens => new()
    {
        // screen, expected scale, stretched panel (inset 40), top-right button 200x80 at (-20,-20), centred 300x100 child
        { 1280, 720, 1f, [40, 40, 1200, 640], [1060, 20, 200, 80], [490, 310, 300, 100] },
        { 1920, 1080, 1.5f, [60, 60, 1800, 960], [1590, 30, 300, 120], [735, 465, 450, 150] },
        // Portrait: the width halves and the height grows by the same log amount, so the blend keeps scale 1.
        { 720, 1280, 1f, [40, 40, 640, 1200], [500, 20, 200, 80], [210, 590, 300, 100] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_place_elements_in_screen_pixels(int w, int h, float scale, float[] panel, float[] corner, float[] centred)
    {
        SetScreen(w, h);
        var p = UIFactory.CreatePanel("panel", Canvas.transform).rectTransform.Stretch(40f);
        // Offsets count upwards in y, so -20 moves down from the top edge. The expected x of 1060
        // = 1280 - 20 - 200 needs the pivot on the button's own top-right corner, so Place without
        // a pivot has to use the anchor for it.
        var b = UIFactory.CreateRect("corner", Canvas.transform).Place(Vector2.One, new Vector2(200, 80), new Vector2(-20, -20));
        var c = UIFactory.CreateRect("centred", p.transform);
        c.sizeDelta = new Vector2(300, 100);

        Assert.Equal(scale, Canvas.scaleFactor, 3);
        AssertRect(new UIRect(panel[0], panel[1], panel[2], panel[3]), p.GetScreenRect(), "stretched panel");
        AssertRect(new UIRect(corner[0], corner[1], corner[2], corner[3]), b.GetScreenRect(), "top-right button");
        AssertRect(new UIRect(centred[0], centred[1], centred[2], centred[3]), c.GetScreenRect(), "centred child of the panel");
    }

    [Fact]
    public void Transform_scale_and_rotation_apply_about_the_pivot_and_reach_the_draw_list()
    {
        var popup = UIFactory.CreatePanel("popup", Canvas.transform);
        popup.rectTransform.sizeDelta = new Vector2(400, 200);
        var label = UIFactory.CreateText("label", popup.transform, "Hi");
        label.rectTransform.Stretch();

        popup.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // 400x200 around the centre (640, 360) halves to 200x100, so the corner lies at (640 -
        // 100, 360 - 50).
        AssertRect(new UIRect(540, 310, 200, 100), popup.rectTransform.GetScreenRect(), "half-scale popup keeps its centre");
        AssertRect(new UIRect(540, 310, 200, 100), label.rectTransform.GetScreenRect(), "children scale with their parent");

        popup.transform.localScale = Vector3.One;
        popup.transform.localEulerAngles = new Vector3(0, 0, 90);
        // The turned bounds are 200 wide and 400 high, so they start at (640 - 100, 360 - 200).
        AssertRect(new UIRect(540, 160, 200, 400), popup.rectTransform.GetScreenRect(), "a quarter turn swaps the bounds");
        // The turned panel covers x 540 to 740 and y 160 to 560; unturned it covered x 440 to 840
        // and y 260 to 460. Each point lies in just one of the two.
        Assert.True(popup.rectTransform.ContainsScreenPoint(new Vector2(640, 170)), "inside the turned panel");
        Assert.False(popup.rectTransform.ContainsScreenPoint(new Vector2(800, 360)), "outside the turned panel, inside the unturned one");

        var list = new UIDrawList();
        list.Build(Runtime);
        // The parent comes before its child, so the panel is item 0 and its label item 1.
        Assert.Equal(2, list.Count);
        ref readonly var item = ref list[0];
        Assert.Equal(UIDrawKind.Image, item.Kind);
        // The item carries the unrotated size with the angle beside it, not the turned bounds
        // checked above.
        Assert.Equal(400f, item.Size.X, 3);
        Assert.Equal(200f, item.Size.Y, 3);
        // Canvas rotation is counter-clockwise; on a y-down screen that is -90 degrees.
        Assert.Equal(-90f, item.Rotation, 2);
        Assert.Equal(UIDrawKind.Text, list[1].Kind);
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_inactive_or_disabled_elements_are_left_out()
    {
        var outer = UIFactory.CreateImage("outer", Canvas.transform, Vector4.One);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIFactory.CreateImage("inner", outer.transform, new Vector4(1, 1, 1, 0.8f));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = UIFactory.CreateImage("hidden", Canvas.transform, Vector4.One);
        hidden.gameObject.SetActive(false);
        var off = UIFactory.CreateImage("off", Canvas.transform, Vector4.One);
        off.enabled = false;

        var list = new UIDrawList();
        list.Build(Runtime);
        Assert.Equal(2, list.Count);
        Assert.Equal(0.5f, list[0].Color.W, 4);
        // The inner colour's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, list[1].Color.W, 4);
    }

    [Fact]
    public void Layout_groups_stack_children_and_fit_scroll_content()
    {
        var scroll = UIFactory.CreateScrollView("scroll", Canvas.transform, spacing: 10f);
        scroll.viewport.sizeDelta = new Vector2(400, 300);
        var items = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            var r = UIFactory.CreateRect($"item{i}", scroll.content!.transform);
            r.sizeDelta = new Vector2(50, 100);
            items.Add(r);
        }

        // Leaves four active items, so the content height is 4 * 100 + 3 * 10 = 430, and item 3
        // moves up to 210 + 2 * 110 = 430.
        items[2].gameObject.SetActive(false);
        // Built only to run the layout groups; the list itself is dropped.
        new UIDrawList().Build(Runtime);

        // Viewport top-left on screen is (440, 210); 4 active items of 100 with 10 between.
        Assert.Equal(430f, scroll.content!.rect.height, 3);
        AssertRect(new UIRect(440, 210, 400, 100), items[0].GetScreenRect(), "first item fills the width at the top");
        AssertRect(new UIRect(440, 320, 400, 100), items[1].GetScreenRect(), "second item below the first");
        AssertRect(new UIRect(440, 430, 400, 100), items[3].GetScreenRect(), "the inactive item takes no room");

        var grid = UIFactory.CreateRect("grid", Canvas.transform);
        // Centred, the grid starts at (640 - 165, 360 - 200) = (475, 160). Three columns need 3 *
        // 100 + 2 * 10 = 320 and fit in 330; a fourth would need 430, so cell 3 wraps.
        grid.sizeDelta = new Vector2(330, 400);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.cellSpacing = new Vector2(10, 10);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            cells.Add(UIFactory.CreateRect($"cell{i}", grid.transform));
        }

        new UIDrawList().Build(Runtime);
        AssertRect(new UIRect(475, 160, 100, 50), cells[0].GetScreenRect(), "grid cell 0");
        AssertRect(new UIRect(695, 160, 100, 50), cells[2].GetScreenRect(), "grid cell 2 ends the first row of three");
        AssertRect(new UIRect(475, 220, 100, 50), cells[3].GetScreenRect(), "grid cell 3 starts the second row");
    }
}
