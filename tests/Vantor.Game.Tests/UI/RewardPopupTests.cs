using PlayerControl;
using RuntimeSettings;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.UI;

public sealed class RewardPopupTests : UIFixture
{
    private readonly RewardPopup _popup;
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
        });
        Count(RateUsManager.Show, "rate-us", _fired);
        Count(AdmobManager.ShowRewardedVideo, "show-video", _fired);
        Count(AdmobManager.CancelVideoRequest, "cancel-video", _fired);
        Count(RewardPopup.Reset, "reset", _fired);
    }

    /// <summary>Opens the popup with a reward; returns the multiplier its video collect pays.</summary>
    private float OpenWith(long reward)
    {
        var multiplier = RewardSystem.GetNextAdsMultiplier();
        RewardPopup.Set.Fire(reward);
        RewardPopup.Show.Fire();
        Frames(30);
        return multiplier;
    }

    [Fact]
    public void Texts_show_the_reward_and_the_video_collect_credits_the_multiplied_amount()
    {
        var m = OpenWith(100);
        var paid = RewardPopup.Multiplied(100, m);
        Assert.True(m > 1f);
        Assert.True(_popup.IsShown);
        Assert.Equal("$100", _popup.softCurrencyRewardText!.text);
        Assert.Equal($"${paid}", _popup.softCurrencyMultipliedText!.text);
        Assert.Equal(UIFormat.Format(Settings.GameSettings.GetString("offlineMultiplierPattern"), m), _popup.multiplierText!.text);

        // No video: the button does nothing.
        AdmobManager.IsVideoAvailable = false;
        _popup.CollectWithVideo();
        Assert.Empty(_fired);

        AdmobManager.IsVideoAvailable = true;
        _popup.CollectWithVideo();
        Assert.Equal(["show-video"], _fired);
        Assert.Equal(0, PlayerProfile.SoftCurrency);

        // A video closed without reward leaves the popup open; a second request replaces the pending wait.
        _popup.CollectWithVideo();
        Assert.True(_popup.IsShown);
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Equal(paid, PlayerProfile.SoftCurrency);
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
        _popup.Collect();
        Assert.Equal(123, PlayerProfile.SoftCurrency);
        Assert.Equal(1, RewardSystem.TotalVideosWatched);
        Assert.Equal(["cancel-video", "rate-us"], _fired);
        _fired.Clear();

        RateUsManager.RateUsWindowClose.Fire();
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
        Assert.Equal(337, RewardPopup.Multiplied(135, 2.5f));
        Assert.Equal(0, RewardPopup.Multiplied(0, 4f));
        Assert.Equal(-2, RewardPopup.Multiplied(-1, 2.5f));
    }
}
