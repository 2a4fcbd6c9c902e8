/*
 * Exercises the canvas helpers and the flag helpers against real engine objects. The canvas tests
 * share NewCanvas, which builds a 1280 by 720 canvas with a CanvasHelper, and then check which
 * camera each canvas ends up with and where world points land. The flag tests run the same generic
 * helpers over a one-byte and an eight-byte enum.
 */
using System.Numerics;
using UI;
using Utility;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

/// <summary>The canvas camera shared by every canvas, world points on a canvas, alpha setters and flag bits.</summary>
public sealed class CanvasHelpersTests : CoreFixture
{
    [Flags]
    private enum Small : byte
    {
        None = 0,
        A = 1,
        B = 2,
        High = 128,
    }

    /// <summary>
    /// Top is the sign bit of a long, so its value is negative and a helper that narrowed or
    /// compared by magnitude would fail on it.
    /// </summary>
    [Flags]
    private enum Wide : long
    {
        Low = 1,
        Top = long.MinValue,
    }

    /// <summary>
    /// The object stays inactive until its components are all added, so CanvasHelper wakes with the
    /// Canvas and its sized RectTransform already present.
    /// </summary>
    private static Canvas NewCanvas(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(1280f, 720f);
        go.AddComponent<CanvasHelper>();
        go.SetActive(true);
        return canvas;
    }

    [Fact]
    public void The_canvas_camera_reaches_every_canvas_without_one_and_later_canvases_too()
    {
        var first = NewCanvas("First");
        var own = new GameObject("Own").AddComponent<Camera>();
        var mine = NewCanvas("Mine");
        mine.worldCamera = own;

        var main = new GameObject("Main").AddComponent<Camera>();
        CanvasHelper.SetAllCanvasCamera(main);
        Assert.Same(main, first.worldCamera);
        Assert.Same(own, mine.worldCamera);
        Assert.Same(main, NewCanvas("Later").worldCamera);

        // A new wanted camera replaces the old one, not a canvas's own.
        var other = new GameObject("Other").AddComponent<Camera>();
        CanvasHelper.SetAllCanvasCamera(other);
        // The camera on this canvas came from the earlier shared call, so it counts as
        // replaceable, while the one assigned by hand stays.
        Assert.Same(other, first.worldCamera);
        Assert.Same(own, mine.worldCamera);
    }

    [Fact]
    public void A_world_point_lands_on_the_canvas_from_its_centre()
    {
        var canvas = NewCanvas("Canvas");
        // With no camera passed and none on the canvas, the result is zero rather than an
        // exception.
        Assert.Equal(Vector2.Zero, canvas.WorldToCanvas(Vector3.One));

        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(3f, 2f, -5f);
        // A point straight ahead of the camera projects to the middle of the view, which is (0, 0)
        // in canvas coordinates.
        var ahead = cam.transform.position + (cam.transform.forward * 10f);
        var centre = canvas.WorldToCanvas(ahead, cam);
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);

        // Through the canvas's own camera when none is given; a point to the right lands right of the centre.
        canvas.worldCamera = cam;
        Assert.True(canvas.WorldToCanvas(ahead + (cam.transform.right * 2f)).X > 50f);
    }

    /// <summary>
    /// The closing call on a null Image shows that the extension method accepts null without
    /// throwing.
    /// </summary>
    [Fact]
    public void Set_alpha_keeps_the_colour()
    {
        var image = new GameObject("I").AddComponent<Image>();
        image.color = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        image.SetAlpha(0.25f);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.25f), image.color);

        var material = new Material(new Color(0.1f, 0.2f, 0.3f));
        material.SetAlpha(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), material.color);
        ((Image?)null).SetAlpha(1f);
    }

    [Fact]
    public void Flags_are_set_tested_and_unset_at_any_width()
    {
        var f = EFlag.Set(Small.A, Small.High);
        Assert.Equal(Small.A | Small.High, f);
        Assert.True(EFlag.IsSet(f, Small.High));
        Assert.False(EFlag.IsSet(f, Small.B));
        // IsSet wants all the asked bits: f is 129 and the mask is 3, so only bit 1 matches and
        // the answer is false.
        Assert.False(EFlag.IsSet(f, Small.A | Small.B));
        // A zero mask asks for no bits, so it counts as set whatever the value.
        Assert.True(EFlag.IsSet(f, Small.None));
        // Unsetting B, which was not set, changes nothing; 129 without 128 and 2 leaves 1.
        Assert.Equal(Small.A, EFlag.Unset(f, Small.High | Small.B));

        var w = EFlag.Set(Wide.Low, Wide.Top);
        Assert.True(EFlag.IsSet(w, Wide.Top));
        Assert.Equal(Wide.Low, EFlag.Unset(w, Wide.Top));
    }
}
