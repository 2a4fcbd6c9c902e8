/*
 * Tests the end-of-run reward popup: its texts, its two ways of collecting, and the reset that
 * follows. OpenWith hands over a reward and shows the popup, then Collect pays the plain amount or
 * CollectWithVideo waits for the watched signal and pays the multiplied one. The constructor
 * records four outgoing signals in a shared list, so tests can check their order as well as their
 * number. Other tests cover the cheer, the best distance shown, and a shop label that must name
 * the same multiplier.
 */
using PlayerControl;
using RuntimeSettings;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.UI;

public sealed class RewardPopupTests : UIFixture
{
    private readonly RewardPopup _popup;
    /// <summary>
    /// Names of the recorded signals in the order they fired; a test clears it when only later ones
    /// matter.
    /// </summary>
    private readonly List<string> _fired = new();

    public RewardPopupTests()
    {
        var canvas = NewCanvas();
        _popup = Build<RewardPopup>("RewardPopup", canvas.transform, p =>
        {
            var panel = Child("Panel", p.transform);
            p.root = p.gameObject;
            p.uiElement = panel.AddComponent<UIPopup>();
            p.softCurrencyRewardText = NewText("Reward", panel.transform);
            p.softCurrencyMultipliedText = NewText("Multiplied", panel.transform);
            p.multiplierText = NewText("Multiplier", panel.transform);
            p.titleText = NewText("Title", panel.transform);
            p.distanceText = NewText("Distance", panel.transform);
            p.bestText = NewText("Best", panel.transform);
        });
        Count(RateUsManager.Show, "rate-us", _fired);
        Count(AdmobManager.ShowRewardedVideo, "show-video", _fired);
        Count(AdmobManager.CancelVideoRequest, "cancel-video", _fired);
        Count(RewardPopup.Reset, "reset", _fired);
    }

    /// <summary>Opens the popup with a reward; returns the multiplier its video collect pays.</summary>
    private float OpenWith(long reward)
    {
        // Asked for before the popup opens and before any claim, since a claim can change which
        // multiplier comes next.
        var multiplier = RewardSystem.GetNextAdsMultiplier();
        RewardPopup.Set.Fire(reward);
        RewardPopup.Show.Fire();
        // Thirty frames let the opening finish before the texts are read or a button is used.
        Frames(30);
        return multiplier;
    }

    [Fact]
    public void Texts_show_the_reward_and_the_video_collect_credits_the_multiplied_amount()
    {
        var m = OpenWith(100);
        // The expected amount comes from the popup's own formula, whose rounding is pinned
        // separately by the truncation test.
        var paid = RewardPopup.Multiplied(100, m);
        Assert.True(m > 1f);
        Assert.True(_popup.IsShown);
        // A coin icon stands beside the amounts: plain numbers, no currency sign.
        Assert.Equal("100", _popup.softCurrencyRewardText!.text);
        Assert.Equal($"{paid}", _popup.softCurrencyMultipliedText!.text);
        Assert.Equal(UIFormat.Format(Settings.GameSettings.GetString("offlineMultiplierPattern"), m), _popup.multiplierText!.text);

        // No video: the button does nothing.
        AdmobManager.IsVideoAvailable = false;
        _popup.CollectWithVideo();
        Assert.Empty(_fired);

        AdmobManager.IsVideoAvailable = true;
        _popup.CollectWithVideo();
        Assert.Equal(["show-video"], _fired);
        // Asking for a video pays nothing; the money arrives only with the watched signal.
        Assert.Equal(0, PlayerProfile.SoftCurrency);

        // A video closed without reward leaves the popup open; a second request replaces the pending wait.
        _popup.CollectWithVideo();
        Assert.True(_popup.IsShown);
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Equal(paid, PlayerProfile.SoftCurrency);
        // This counter is 0 after a video collect and 1 after a plain one in the next test, so its
        // name is no guide to what it counts.
        Assert.Equal(0, RewardSystem.TotalVideosWatched);
        Assert.Equal(["show-video", "show-video", "cancel-video", "rate-us"], _fired);

        // The one-shot wait is over: a later video pays nothing more.
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Equal(paid, PlayerProfile.SoftCurrency);
        Frames(30);
        Assert.False(_popup.IsShown);
    }

    [Fact]
    public void Collect_pays_once_and_reset_follows_one_second_after_the_last_rate_us_close()
    {
        OpenWith(123);
        _popup.Collect();
        // The second press must neither pay another 123 nor repeat the signals.
        _popup.Collect();
        Assert.Equal(123, PlayerProfile.SoftCurrency);
        Assert.Equal(1, RewardSystem.TotalVideosWatched);
        Assert.Equal(["cancel-video", "rate-us"], _fired);
        _fired.Clear();

        RateUsManager.RateUsWindowClose.Fire();
        // The second close comes 0.6 seconds after the first and must restart the wait. After 0.9
        // more seconds the first close is 1.5 seconds old but the second only 0.9, so nothing has
        // fired; 0.2 later the reset comes, and only once.
        Seconds(0.6f);
        RateUsManager.RateUsWindowClose.Fire();
        Seconds(0.9f);
        Assert.Empty(_fired);
        Seconds(0.2f);
        Assert.Equal(["reset"], _fired);
        Seconds(3f);
        Assert.Equal(["reset"], _fired);
    }

    [Fact]
    public void Multiplied_amount_is_the_float_product_truncated_toward_zero()
    {
        // 135 x 2.5 is 337.5 and gives 337. The negative case separates truncation from rounding
        // down: -2.5 gives -2, not -3.
        Assert.Equal(337, RewardPopup.Multiplied(135, 2.5f));
        Assert.Equal(0, RewardPopup.Multiplied(0, 4f));
        Assert.Equal(-2, RewardPopup.Multiplied(-1, 2.5f));
    }

    /// <summary>
    /// With no earlier best the result is FirstBest, and equalling the best is only NearBest.
    /// Against 395 the near edge lies between 335 and 336, about 85 percent, and 198, just over
    /// half, is still Good.
    /// </summary>
    [Theory]
    [InlineData(120, 0, RunOutcome.FirstBest)]
    [InlineData(396, 395, RunOutcome.NewBest)]
    [InlineData(395, 395, RunOutcome.NearBest)]
    [InlineData(336, 395, RunOutcome.NearBest)]
    [InlineData(335, 395, RunOutcome.Good)]
    [InlineData(198, 395, RunOutcome.Good)]
    [InlineData(52, 395, RunOutcome.Short)]
    [InlineData(0, 395, RunOutcome.Short)]
    public void The_cheer_follows_how_the_run_compares_with_the_best_before_it(long distance, long best, RunOutcome expected)
        => Assert.Equal(expected, RunCheer.Judge(distance, best));

    [Fact]
    public void The_popup_shows_the_distance_and_the_best_before_the_run_with_its_cheer()
    {
        // The profile holds a 395 m best when the run starts; a 52 m run is no "GREAT RUN!".
        PlayerProfile.NewScore.Fire(395);
        // Signals the start of a run, which is when the popup must take its copy of the best; the
        // null argument shows that the signal alone is enough.
        Character.CharacterChanged.Fire(null!);
        PlayerProfile.NewScore.Fire(52);
        OpenWith(10);
        Assert.Equal(("KEEP TRYING!", "52M", "BEST 395M"), (_popup.titleText!.text, _popup.distanceText!.text, _popup.bestText!.text));
        _popup.Collect();

        // The next run beats it: the profile has already raised its best when the reward arrives, and the popup
        // still names the record that fell.
        Character.CharacterChanged.Fire(null!);
        PlayerProfile.NewScore.Fire(410);
        // The profile already says 410 here, so a popup that read HighScore on opening would show
        // the new record as the old one.
        Assert.Equal(410, PlayerProfile.HighScore);
        OpenWith(10);
        Assert.Equal(("NEW BEST!", "410M", "OLD BEST 395M"), (_popup.titleText!.text, _popup.distanceText!.text, _popup.bestText!.text));
        _popup.Collect();

        Character.CharacterChanged.Fire(null!);
        // The best is now 410, so a run of 400 falls 10 short and the text names the gap instead
        // of the record.
        PlayerProfile.NewScore.Fire(400);
        OpenWith(10);
        Assert.Equal(("SO CLOSE!", "10M SHORT OF YOUR BEST"), (_popup.titleText!.text, _popup.bestText!.text));
    }

    [Fact]
    public void The_shop_video_tag_names_the_multiplier_each_popup_offers_and_pays()
    {
        var tag = Build<VideoMultiplierLabel>("Tag", null, t =>
        {
            t.label = NewText("Label", t.transform);
            t.prefix = "EARN ";
        });

        // Plain claims move the counter to the claim that pays the extra, so the offer changes between popups.
        var seen = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            var m = OpenWith(100);
            Assert.Equal("EARN " + _popup.multiplierText!.text, tag.label!.text);
            // The amount shown must follow the same multiplier as the tag: a reward of 100 at x3
            // reads 300.
            Assert.Equal(RewardPopup.Multiplied(100, m).ToString(System.Globalization.CultureInfo.InvariantCulture), _popup.softCurrencyMultipliedText!.text);
            seen.Add(tag.label.text);
            _popup.Collect();
            Frames(30);
        }

        // Sorted first, so the test does not depend on which multiplier is offered first, only
        // that both turn up within four plain claims.
        Assert.Equal(["EARN x3", "EARN x5"], seen.Order());
    }
}
