using System.Numerics;
using Tintra;
using Tutorial;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The tapping hand and the bobbing arrow: they move on unscaled time, so they go on while the game clock is frozen.</summary>
public sealed class TutorialAidsTests : UIFixture
{
    public TutorialAidsTests()
    {
        TweenSystem.Of(Runtime);
    }

    [Fact]
    public void The_arrow_bobs_by_its_shift_and_returns_to_its_place_when_switched_off()
    {
        var canvas = NewCanvas();
        var arrow = Build<TutorialArrow>("Arrow", canvas.transform, a =>
        {
            a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(10f, 20f);
            a.shift = new Vector2(0f, 30f);
            a.duration = 0.5f;
        });
        var rt = arrow.GetComponent<RectTransform>()!;
        Time.timeScale = 0f;
        Seconds(0.5f);
        Assert.Equal(50f, rt.anchoredPosition.Y, 1);
        Seconds(0.5f);
        Assert.Equal(20f, rt.anchoredPosition.Y, 1);
        Seconds(0.25f);
        arrow.gameObject.SetActive(false);
        Assert.Equal(new Vector2(10f, 20f), rt.anchoredPosition);
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_hand_grows_in_then_pulses_with_its_ring_and_fades_out_when_stopped()
    {
        var canvas = NewCanvas();
        TutorialHand hand = null!;
        Image circle = null!;
        Image palm = null!;
        hand = Build<TutorialHand>("Hand", canvas.transform, h =>
        {
            h.handParentTr = h.GetComponent<RectTransform>();
            palm = UIFactory.CreateImage("Palm", h.transform, Vector4.One);
            circle = UIFactory.CreateImage("Circle", h.transform, Vector4.One);
            h.handImg = palm;
            h.circleImg = circle;
        });
        var t = hand.transform;
        Assert.Equal(0f, t.localScale.X, 2);
        Seconds(1f);
        Assert.Equal(1f, t.localScale.X, 2);
        Assert.Equal(1f, palm.color.W, 2);

        // Enlarging and shrinking legs of 0.3 s; from the second enlarging one the ring spreads and fades.
        var peak = 0f;
        var ringSeen = false;
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, t.localScale.X);
            ringSeen |= circle.transform.localScale.X > 0.5f && circle.color.W < 0.9f;
        }

        Assert.Equal(1.36f, peak, 2);
        Assert.True(ringSeen);

        hand.Stop();
        Seconds(0.3f);
        Assert.Equal(0f, palm.color.W, 2);
        hand.gameObject.SetActive(false);
        Assert.Equal(0f, circle.transform.localScale.X);
        Assert.Equal(1f, circle.color.W);
    }
    [Fact]
    public void The_hand_and_the_arrow_shown_again_loop_without_allocating()
    {
        // The throw tip is shown in flight at every throw of the tutorial run: from its second showing on, its loops
        // must make nothing (each pulse and each leg is a new tween).
        var canvas = NewCanvas();
        var arrow = Build<TutorialArrow>("Arrow", canvas.transform, a => a.duration = 0.25f);
        var hand = Build<TutorialHand>("Hand", canvas.transform, h =>
        {
            h.handParentTr = h.GetComponent<RectTransform>();
            h.handImg = UIFactory.CreateImage("Palm", h.transform, Vector4.One);
            h.circleImg = UIFactory.CreateImage("Circle", h.transform, Vector4.One);
        });
        Seconds(2f);
        arrow.gameObject.SetActive(false);
        hand.gameObject.SetActive(false);
        Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        arrow.gameObject.SetActive(true);
        hand.gameObject.SetActive(true);
        Seconds(2f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hand.IterationNumber >= 4, "the hand did not loop: " + hand.IterationNumber);
        Assert.Equal(0, bytes);
    }
}
