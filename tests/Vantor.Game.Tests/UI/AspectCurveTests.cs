/*
 * Checks the curve that maps a window's aspect ratio to a value, first alone and then through the
 * component that moves an object when the window size changes.
 */
using System.Numerics;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

public sealed class AspectCurveTests : UIFixture
{
    [Fact]
    public void The_curve_joins_its_keys_and_holds_its_ends()
    {
        var curve = new AspectCurve().Add(1.78f, 40f).Add(0.56f, 120f);
        // The keys are added in descending order and must still work. 1.17 lies midway between
        // 0.56 and 1.78, so the result is midway between 120 and 40, which is 80. NaN gives the
        // value of the lowest key.
        foreach (var (aspect, expected) in new[] { (0.3f, 120f), (0.56f, 120f), (1.17f, 80f), (1.78f, 40f), (3f, 40f), (float.NaN, 120f) })
        {
            Assert.Equal(expected, curve.Evaluate(aspect), 2);
        }

        Assert.Equal(0f, new AspectCurve().Evaluate(1f));
    }

    [Fact]
    public void The_changer_moves_its_object_when_the_window_changes_shape()
    {
        var canvas = NewCanvas();
        var ui = NewText("Label", canvas.transform);
        var uiChanger = ui.gameObject.AddComponent<AspectCurveChanger>();
        uiChanger.aspectConfig.Add(0.5f, -200f).Add(2f, 100f);
        uiChanger.currentMode = 1;
        var world = new GameObject("Prop");
        world.transform.localPosition = new Vector3(3f, 0f, 5f);
        world.AddComponent<AspectCurveChanger>().aspectConfig.Add(1f, 7f);

        // A square window has aspect 1, a third of the way from 0.5 to 2, so Y is -200 + 300 / 3 =
        // -100. The prop's curve has a single key and holds 7 at any shape, with X and Z
        // untouched.
        foreach (var (w, h, uiY) in new[] { (1000, 1000, -100f), (2000, 1000, 100f), (500, 1000, -200f) })
        {
            Runtime.Screen.Width = w;
            Runtime.Screen.Height = h;
            Frames(1);
            Assert.Equal(uiY, ui.rectTransform.anchoredPosition.Y, 2);
            Assert.Equal(new Vector3(3f, 7f, 5f), world.transform.localPosition);
        }
    }
}
