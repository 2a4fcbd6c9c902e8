/*
 * Checks the currency counters, the header's goal text and the progress bar on one canvas. Changes
 * go in through PlayerProfile or static signals and reach the widgets at once; only the animated
 * parts need time to pass. Two tests also measure the bytes allocated on the current thread,
 * because these texts change during play and must not create garbage.
 */
using System.Numerics;
using PlayerControl;
using R3;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

public sealed class CurrencyAndProgressTests : UIFixture
{
    private readonly Canvas _canvas;

    public CurrencyAndProgressTests() => _canvas = NewCanvas();

    /// <summary>
    /// The fields are set in the build callback, and soft selects which of the two balances the
    /// counter follows.
    /// </summary>
    private Currency Counter(bool soft) => Build<Currency>(soft ? "Buck" : "Diamond", _canvas.transform, c =>
    {
        c.softCurrency = soft;
        c.textObject = NewText("Value", c.transform);
        c.addMoneyAnimationSettings = new AddMoneyAnimationSettings(0.3f, 1f, 1.3f);
    });

    [Fact]
    public void A_gain_counts_up_and_lands_after_the_pop_a_loss_is_written_at_once()
    {
        PlayerProfile.AddSoftCurrency(10);
        var coins = Counter(true);
        Frames(2);
        Assert.Equal("10", coins.textObject!.text);

        PlayerProfile.AddSoftCurrency(90);
        // The gain starts its animation at once, but Amount stays at the old balance until the
        // count lands.
        Assert.True(coins.IsAnimating);
        Assert.Equal(10, coins.Amount);
        Seconds(0.3f);
        Assert.True(coins.IsAnimating);
        Assert.True(coins.transform.localScale.X > 1.1f, "the counter pops");
        // Partway from 10 to 100 the shown number must be strictly between the two.
        Assert.InRange(coins.ShownNumber, 11, 99);
        Seconds(0.35f);
        Assert.False(coins.IsAnimating);
        Assert.Equal(100, coins.Amount);
        Assert.Equal("100", coins.textObject.text);
        Assert.Equal(1f, coins.transform.localScale.X, 3);

        PlayerProfile.AddSoftCurrency(-30);
        // No frame runs between the loss and this check, so a loss is written without any
        // animation.
        Assert.Equal("70", coins.textObject.text);

        // A loss in the middle of a gain: the counter ends on the latest balance.
        PlayerProfile.AddSoftCurrency(500);
        // The gain is heading for 570 when the loss brings the balance down to 10. The old count
        // must not overwrite that later, and the scale must return to 1.
        Seconds(0.1f);
        PlayerProfile.AddSoftCurrency(-560);
        Seconds(1f);
        Assert.Equal(10, coins.Amount);
        Assert.Equal("10", coins.textObject.text);
        Assert.Equal(1f, coins.transform.localScale.X, 3);

        var gems = Counter(false);
        Frames(1);
        PlayerProfile.AddHardCurrency(7);
        Assert.Equal("7", gems.textObject!.text);
        var pulse = gems.NotEnoughMoneyAnimation();
        Seconds(0.5f);
        Assert.False(pulse.IsActive);
        Assert.Equal(1f, gems.transform.localScale.X, 3);
    }

    [Fact]
    public void A_coin_count_writes_its_numbers_without_allocating()
    {
        PlayerProfile.AddSoftCurrency(10);
        var coins = Counter(true);
        Frames(2);
        PlayerProfile.AddSoftCurrency(990);
        // These frames let the count start, so that its set-up cost stays out of the measurement.
        Frames(2);

        // The count runs on, into the next flight: each frame writes a new number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(10);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.InRange(coins.ShownNumber, 11, 999);
        // Formatting the expected text allocates a string, so it is done after the measurement has
        // ended.
        Assert.Equal(coins.ShownNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.textObject!.text);
    }

    private ProgressBar Bar()
    {
        var bar = Build<ProgressBar>("Bar", _canvas.transform, b =>
        {
            // A width of 400 makes positions easy to check: a pointer's X is its fraction of the
            // goal times 400.
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400, 20);
            b.image = b.gameObject.AddComponent<Image>();
            b.image.fillMethod = FillMethod.Horizontal;
            b.currentPointer = Child("Current", b.transform).AddComponent<Pointer>();
            b.currentPointer.textObject = NewText("Text", b.currentPointer.transform);
            b.bestPointer = Child("Best", b.transform).AddComponent<Pointer>();
            b.bestPointer.textObject = NewText("Text", b.bestPointer.transform);
        });
        Frames(1);
        return bar;
    }

    [Fact]
    public void The_header_keeps_the_text_of_a_goal_set_again_and_writes_a_new_one()
    {
        var header = Build<HeaderScreen>("Header", _canvas.transform, h => h.unlockScoreText = NewText("Unlock", h.transform));
        ProgressBar.MaxValueChanged.Fire(600);
        Assert.Equal("600m", header.unlockScoreText!.text);

        // A refresh of the remote configuration sets the same goal again, in flight too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Setting the same goal twice must cost no bytes, so the header has to notice the equal
        // value before it builds a new text.
        ProgressBar.MaxValueChanged.Fire(600);
        ProgressBar.MaxValueChanged.Fire(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("600m", header.unlockScoreText.text);

        ProgressBar.MaxValueChanged.Fire(800);
        Assert.Equal("800m", header.unlockScoreText.text);
    }

    [Fact]
    public void Bar_fills_towards_the_level_goal_and_pointers_stop_at_the_goal()
    {
        LevelUnlocker.ScorePerLevel = 200;
        var unlock = new List<long>();
        // Subscribed before the bar is built, to catch the goal that the bar announces when it
        // starts, which must come exactly once.
        ProgressBar.MaxValueChanged.Subscribe(unlock.Add);
        var header = Build<HeaderScreen>("Header", _canvas.transform, h => h.unlockScoreText = NewText("Unlock", h.transform));
        var bar = Bar();
        Assert.Equal(200, bar.MaxValue);
        Assert.Equal([200L], unlock);
        Assert.Equal("200m", header.unlockScoreText!.text);
        Assert.Equal(400f, bar.Width);

        ProgressBar.CurrentDistanceChanged.Fire(50);
        // 50 of 200 is a quarter, so the fill is 0.25 and the pointer stands at 0.25 * 400 = 100.
        Assert.Equal(0.25f, bar.image!.fillAmount, 3);
        Assert.Equal(100f, bar.currentPointer!.rt.anchoredPosition.X, 2);
        Assert.Equal("50M", bar.currentPointer.textObject!.text);

        ProgressBar.CurrentDistanceChanged.Fire(300);
        Assert.Equal(1f, bar.image.fillAmount);
        // Past the goal the fill stops at 1 and the text still follows the distance, but the
        // pointer keeps its last X of 100 and does not jump to 400.
        Assert.Equal(100f, bar.currentPointer.rt.anchoredPosition.X, 2);
        Assert.Equal("300M", bar.currentPointer.textObject.text);

        bar.BestValue = 123.9f;
        // The fraction is cut off, not rounded: 123.9 is written as 123.
        Assert.Equal("123M", bar.bestPointer!.textObject!.text);

        PlayerProfile.ChangeCurrentLevelTo(3, false);
        // The goal grows with the level: level 3 at 200 per level gives 600, and the header
        // follows through the same signal.
        Assert.Equal(600, bar.MaxValue);
        Assert.Equal("600m", header.unlockScoreText.text);

        HeaderScreen.HideBest.Fire();
        Assert.False(bar.BestPointerVisible);
        ProgressBar.ShowBestValuePointer();
        Assert.True(bar.BestPointerVisible);

        // The run's own signal reaches the bar the same way.
        HeaderScreen.HideBest.Fire();
        RunSignals.ShowBest.Fire();
        Assert.True(bar.BestPointerVisible);

        // A level without a distance does not divide by zero: any distance counts as past the goal.
        Assert.Equal(0f, ProgressBar.Fraction(0f, 0f, 0f));
        Assert.True(ProgressBar.Fraction(5f, 0f, 0f) > 1f);
    }

    [Fact]
    public void A_pointer_tag_near_the_goal_slides_back_inside_the_bar_and_stays_there_past_the_goal()
    {
        LevelUnlocker.ScorePerLevel = 200;
        var bar = Bar();
        var tag = UIFactory.CreateRect("Tag", bar.currentPointer!.transform);
        tag.sizeDelta = new Vector2(96f, 32f);
        bar.currentPointer.tag = tag;
        // The bar is 400 wide for a goal of 200, and half the tag is 48. At 176 the pointer is at
        // 352 and the tag just reaches 400, so there is no shift; at 188 it is at 376 and the tag
        // would end at 424, so it moves back by 24. Past the goal the shift stays at -48. The last
        // case shows that it returns to 0, and that the left end is not corrected.
        foreach (var (distance, shift) in new[] { (100L, 0f), (176L, 0f), (188L, -24f), (196L, -40f), (200L, -48f), (373L, -48f), (20L, 0f) })
        {
            ProgressBar.CurrentDistanceChanged.Fire(distance);
            Assert.Equal(shift, tag.anchoredPosition.X, 2);
        }
    }
}
