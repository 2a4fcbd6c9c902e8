/*
 * Checks which object Events.Raycast reports for a screen point when graphics overlap, are
 * switched off, or are clipped by a mask. The first test walks one scene through a list of
 * cumulative changes and casts a ray after each; the second aims at computed heights in a scroll
 * view. Both build their scene under the base class Canvas and call Raycast directly, so no
 * pointer events are involved.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class HitTestTests : UITestBase
{
    [Fact]
    public void Topmost_target_wins_through_siblings_canvases_blockers_holes_and_groups()
    {
        var at = new Vector2(640, 360);
        var back = UIFactory.CreateButton("back", Canvas.transform, "Back");
        // The back button shares the centre with the front one, so whatever stops the front from
        // being hit must reveal the back.
        back.GetComponent<RectTransform>()!.sizeDelta = new Vector2(300, 300);
        var front = UIFactory.CreateButton("front", Canvas.transform, "Front");

        var overlay = UIFactory.CreateCanvas("overlay", sortingOrder: 10);
        var blocker = UIFactory.CreateTouchBlocker("blocker", overlay.transform);
        // The blocker starts inactive; otherwise its higher canvas would catch every ray in the
        // early steps.
        blocker.gameObject.SetActive(false);
        var frontGroup = front.gameObject.AddComponent<CanvasGroup>();

        // Each step changes the scene, then names what a tap at the centre must hit.
        var steps = new (string Why, Action Change, string? Expected)[]
        {
            ("later sibling is on top", () => { }, "front"),
            ("a graphic that is no raycast target is skipped", () => front.GetComponent<Image>()!.raycastTarget = false, "back"),
            ("restored", () => front.GetComponent<Image>()!.raycastTarget = true, "front"),
            ("a group that stops blocking lets touches through", () => frontGroup.blocksRaycasts = false, "back"),
            ("a hidden group that still blocks catches touches", () => { frontGroup.blocksRaycasts = true; frontGroup.alpha = 0f; }, "front"),
            ("an inactive object is not hit", () => front.gameObject.SetActive(false), "back"),
            ("a higher canvas' blocker covers everything", () => blocker.gameObject.SetActive(true), "blocker"),
            ("a hole over the button lets the touch reach it", () => blocker.AddHole(back.GetComponent<RectTransform>()!), "back"),
            ("the hole does not open the rest of the screen", () => { }, "blocker@100,100"),
            ("without the hole the blocker catches it again", () => blocker.ClearHoles(), "blocker"),
            ("a disabled canvas is neither drawn nor hit", () => overlay.enabled = false, "back"),
            ("a disabled graphic is not hit", () => back.GetComponent<Image>()!.enabled = false, null),
        };

        foreach (var (why, change, expected) in steps)
        {
            change();
            var point = at;
            var name = expected;
            if (expected is not null && expected.Contains('@'))
            {
                // An expectation may carry its own point: "blocker@100,100" splits into the name
                // blocker and the position (100, 100), replacing the centre.
                var parts = expected.Split('@', ',');
                name = parts[0];
                point = new Vector2(float.Parse(parts[1]), float.Parse(parts[2]));
            }

            var hit = Events.Raycast(point);
            // A miss yields a null name, which matches a null expectation, so hits and misses
            // share one check.
            Assert.True(hit?.name == name, $"{why}: expected {name ?? "nothing"}, hit {hit?.name ?? "nothing"}");
        }
    }

    [Fact]
    public void Masks_clip_hits_to_the_scroll_view()
    {
        var scroll = UIFactory.CreateScrollView("scroll", Canvas.transform);
        // Fixing the viewport at 200 high makes the four rows overflow it, so some of them lie
        // outside the mask.
        scroll.viewport.sizeDelta = new Vector2(400, 200);
        var rows = new List<Button>();
        for (var i = 0; i < 4; i++)
        {
            var b = UIFactory.CreateButton($"row{i}", scroll.content!.transform, $"Row {i}");
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 100);
            rows.Add(b);
        }

        // Viewport spans y 260..460 on screen; rows of 100 with gaps of 8: row 1 spans 368..468.
        Assert.Equal("row0", Events.Raycast(new Vector2(640, 300))?.name);
        // This point is in the gap between row 0, ending at 360, and row 1, starting at 368, so
        // the hit falls through to the scroll view itself.
        Assert.Equal("scroll", Events.Raycast(new Vector2(640, 364))?.name);
        // Row 1 is cut off at 460, and its visible part still takes hits.
        Assert.Equal("row1", Events.Raycast(new Vector2(640, 455))?.name);
        Assert.Null(Events.Raycast(new Vector2(640, 464))); // row 1, but clipped away
        // Row 2 would span 476 to 576, so this point lies on a row that is entirely outside the
        // viewport.
        Assert.Null(Events.Raycast(new Vector2(640, 500)));
    }
}
