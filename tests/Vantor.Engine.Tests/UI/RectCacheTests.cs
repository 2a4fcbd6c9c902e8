/*
 * Compares the layout a rectangle keeps with one computed from scratch, after changing one thing
 * the layout depends on. The theory builds a leaf three levels below the canvas, reads its screen
 * rectangle so that it is kept, applies the named change and reads again. Fresh and Climb
 * recompute the expected result from the canvas downwards.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

/// <summary>
/// A rectangle keeps its last layout until something it depends on changes; after each kind of change the kept
/// result must equal a fresh climb from the canvas (a stale one would still show the old place).
/// </summary>
[Collection("engine")]
public sealed class RectCacheTests : UITestBase
{
    /// <summary>
    /// Each name must match a case in the test's switch; a name without one changes nothing and
    /// fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "own size", "own anchors", "own pivot", "own position", "own transform position", "own scale", "own rotation",
        "press scale", "parent size", "parent position", "grandparent scale", "reparented", "screen size",
        "canvas reference resolution", "canvas match", "parent rectangle removed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_layout_follows_every_change_it_depends_on(string change)
    {
        var outer = UIFactory.CreateRect("outer", Canvas.transform).Place(new Vector2(0.25f, 0.5f), new Vector2(600, 400), new Vector2(10, 0));
        var parent = UIFactory.CreateRect("parent", outer.transform).Place(new Vector2(1f, 0f), new Vector2(300, 200), new Vector2(-20, 30), new Vector2(1f, 0f));
        // Lies outside the leaf's own chain of parents, as the target for the "reparented" case.
        var other = UIFactory.CreateRect("other", Canvas.transform).Place(new Vector2(0.8f, 0.8f), new Vector2(100, 100), Vector2.Zero);
        var leaf = UIFactory.CreateRect("leaf", parent.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(80, 40), new Vector2(5, 5));

        var before = leaf.GetScreenRect();
        AssertRect(Fresh(leaf), before, "before the change");
        // The second read, with nothing changed in between, must give exactly the same value.
        Assert.Equal(before, leaf.GetScreenRect());

        switch (change)
        {
            case "own size": leaf.sizeDelta = new Vector2(90, 50); break;
            case "own anchors": leaf.anchorMin = new Vector2(0.1f, 0.1f); break;
            case "own pivot": leaf.pivot = new Vector2(0f, 0f); break;
            case "own position": leaf.anchoredPosition = new Vector2(-30, 12); break;
            case "own transform position": leaf.transform.localPosition = new Vector3(7, -9, 0); break;
            case "own scale": leaf.transform.localScale = new Vector3(2, 2, 1); break;
            case "own rotation": leaf.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "press scale": leaf.PressScale = 0.9f; break;
            case "parent size": parent.sizeDelta = new Vector2(500, 300); break;
            case "parent position": parent.anchoredPosition = new Vector2(-100, 60); break;
            case "grandparent scale": outer.transform.localScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "reparented": leaf.transform.SetParent(other.transform, false); break;
            case "screen size": SetScreen(1920, 1080); break;
            case "canvas reference resolution": Canvas.referenceResolution = new Vector2(640, 360); break;
            // The match matters only when width and height ask for different scales, so the screen
            // first gets another shape and "before" is read again there; otherwise the screen
            // change alone would satisfy NotEqual.
            case "canvas match": Canvas.matchWidthOrHeight = 0f; SetScreen(1280, 1000); before = leaf.GetScreenRect(); Canvas.matchWidthOrHeight = 1f; break;
            // Only the RectTransform goes; the leaf's transform keeps its parent, so the leaf is
            // then laid out against the whole screen.
            case "parent rectangle removed": EngineObject.DestroyImmediate(parent); break;
        }

        var after = leaf.GetScreenRect();
        // Proves that the change really moves the leaf; without this a change with no effect would
        // pass the comparison below.
        Assert.NotEqual(before, after);
        AssertRect(Fresh(leaf), after, change);
    }

    /// <summary>The layout climbed from the canvas with no kept results.</summary>
    private UIRect Fresh(RectTransform rt)
    {
        Climb(rt, out var r, out var m);
        return UILayout.ScreenBounds(r, m);
    }

    /// <summary>
    /// Recurses up to the root and computes on the way back, since a child needs its parent's
    /// rectangle and matrix. The climb ends at a canvas or at a rectangle whose parent has none.
    /// </summary>
    private void Climb(RectTransform rt, out UIRect rect, out Matrix3x2 m)
    {
        var parent = rt.transform.parent?.GetComponent<RectTransform>();
        if (parent is null && rt.GetComponent<Canvas>() is { } canvas)
        {
            m = canvas.FrameToScreen(out rect);
            return;
        }

        if (parent is null)
        {
            var screen = Runtime.Screen;
            // The matrix flips y, from up in layout space to down on screen: at height 720 the
            // point (10, 100) becomes (10, 620).
            UILayout.ComputeChild(rt, new UIRect(0, 0, screen.Width, screen.Height), new Matrix3x2(1, 0, 0, -1, 0, screen.Height), out rect, out m);
            return;
        }

        Climb(parent, out var pr, out var pm);
        UILayout.ComputeChild(rt, pr, pm, out rect, out m);
    }
}
