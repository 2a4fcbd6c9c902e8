/*
 * Checks where the distance sign stands in windows of different shapes and what happens to it on a
 * new best. The first test resizes the screen, runs a frame and compares the sign's holder with a
 * blend of the tall and wide settings. The second sets marker positions in turn and looks for the
 * gold copy.
 */
using System.Numerics;
using PlayerControl;

namespace Vantor.Game.Tests.Run;

/// <summary>The distance sign follows the window's shape: full size beside the track when wide, smaller and closer in when tall.</summary>
public sealed class DistanceSignFramingTests : RunFixture
{
    [Fact]
    public void The_standing_sign_moves_and_scales_with_the_window_shape()
    {
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        var marker = DistanceMarkerBuilder.Build(0f);
        var framing = marker.GetComponent<DistanceSignFraming>()!;
        LineDistanceMarker.SetWithooutAnimation(new Vector3(0f, 0f, 120f));
        Frames(1);
        var holder = marker.tablet!.transform.parent!;
        Assert.Equal(framing.wide, holder.localPosition);
        Assert.Equal(1f, holder.localScale.X, 3);

        // The third value is the blend from tall to wide: 9:16 gives 0, 16:9 gives 1, and a square
        // gives 0.4375 / 1.2153, about 0.36. The 2560 by 1080 window is wider than 16:9 but stays
        // at 1.
        foreach (var (w, h, k) in new[] { (720, 1280, 0f), (1080, 1080, (1f - (9f / 16f)) / ((16f / 9f) - (9f / 16f))), (2560, 1080, 1f), (1280, 720, 1f) })
        {
            Runtime.Screen.Width = w;
            Runtime.Screen.Height = h;
            Frames(1);
            Assert.Equal(Vector3.Lerp(framing.tall, framing.wide, k), holder.localPosition);
            Assert.Equal(framing.tallScale + ((1f - framing.tallScale) * k), holder.localScale.Y, 3);
            // The marker's own offset has to follow the holder, or the two would disagree about
            // the sign's place.
            Assert.Equal(holder.localPosition, marker.offset);
        }
    }

    [Fact]
    public void A_new_best_leaves_a_copy_with_the_gold_tablet_and_the_first_sign_keeps_its_own_look()
    {
        var marker = DistanceMarkerBuilder.Build(0f);
        LineDistanceMarker.SetWithooutAnimation(new Vector3(0f, 0f, 120f));
        // An ordinary result comes first, to show that moving the sign alone does not turn it
        // gold.
        LineDistanceMarker.Set(new Vector3(0f, 0f, 80f), false);
        Frames(90);
        Assert.False(marker.ShowsNewBestSprite);
        Assert.False(marker.ShowsNewBest);

        LineDistanceMarker.Set(new Vector3(0f, 0f, 150f), true);
        Frames(90);
        // Single also proves that exactly one copy was made.
        var copy = Vantor.Engine.EngineObject.FindObjectsOfType<LineDistanceMarker>().Single(m => m != marker);
        Assert.True(copy.ShowsNewBestSprite);
        Assert.True(copy.newHighScoreText!.gameObject.activeSelf);
        // The sign shows the forward coordinate of the position it was given, here 150.
        Assert.Equal("150", copy.Value);
        Assert.False(marker.ShowsNewBestSprite);
    }
}
