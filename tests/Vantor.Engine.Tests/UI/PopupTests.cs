/*
 * Checks that a popup's Show and Hide reach the right end state, both at once and animated over
 * frames. Make builds the popup and logs its Shown and Hidden events, so the tests can check when
 * each event fires as well as alpha, scale, active state and raycasts at the screen centre.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class PopupTests : UITestBase
{
    private (UIPopup Popup, List<string> Log) Make()
    {
        var panel = UIFactory.CreatePanel("popup", Canvas.transform);
        var popup = panel.gameObject.AddComponent<UIPopup>();
        var log = new List<string>();
        popup.Shown += () => log.Add("shown");
        popup.Hidden += () => log.Add("hidden");
        return (popup, log);
    }

    [Fact]
    public void Instant_show_and_hide_reach_their_end_state_at_once()
    {
        var (popup, log) = Make();
        // Hiding a popup that was never shown still raises Hidden, which is why the log starts
        // with "hidden".
        popup.Hide(animated: false);
        Assert.False(popup.IsShown);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Null(Events.Raycast(new Vector2(640, 360)));

        popup.Show(animated: false);
        var group = popup.GetComponent<CanvasGroup>()!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        Assert.Equal("popup", Events.Raycast(new Vector2(640, 360))?.name);
        Assert.Equal(["hidden", "shown"], log);
    }

    [Fact]
    public void Animated_show_pops_and_fades_in_on_unscaled_time_and_hide_fades_out()
    {
        var (popup, log) = Make();
        popup.Hide(animated: false);
        log.Clear();
        Runtime.Time.timeScale = 0f; // the game is paused; UI still animates

        popup.Show();
        var group = popup.GetComponent<CanvasGroup>()!;
        // At 0.1 s the animation is partway; the wide ranges leave the easing curve free, and
        // Shown must wait for the end.
        Frames(6); // 0.1 s
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        Assert.InRange(popup.transform.localScale.X, 0.8f, 0.999f);
        Assert.Empty(log);

        // 6 + 12 frames make 0.3 s, just past the animation's end.
        Frames(12); // past 0.25 s
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        Assert.Equal(["shown"], log);

        popup.Hide();
        Assert.Null(Events.Raycast(new Vector2(640, 360))); // stops catching touches at once
        Frames(6);
        // Hide blocks touches first and deactivates last, so the object must stay active while it
        // fades.
        Assert.True(popup.gameObject.activeSelf, "still fading out");
        Frames(12);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(["shown", "hidden"], log);
    }
}
