/*
 * Checks when the game asks for a rating, how the dialog answers, and how versions are ordered. A
 * test sets RateUsEvery, calls Launch to build a manager for the current run, then fires the
 * static Show signal through AskOpensPrompt, which tells an opened dialog from an immediate answer
 * by counting RateUsWindowClose. Relaunch starts the next run, while PlayerPrefs carries the
 * launch count, the last rated version and the refusal across. RateUsEvery must be set before
 * Launch, because the setting is applied there.
 */
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Ads;

public sealed class RateUsTests : AdsFixture
{
    /// <summary>
    /// Counts the review requests and accepts each one, so a test can tell that rating asked
    /// exactly once.
    /// </summary>
    private sealed class FakeReviewPrompt : IReviewPrompt
    {
        public int Requests { get; private set; }

        public bool RequestReview()
        {
            Requests++;
            return true;
        }
    }

    /// <summary>
    /// Applies the setting before the component exists and gives it the dialog template before its
    /// first frame. The caller sets RateUsEvery first, and calls Relaunch between two launches of
    /// the same test.
    /// </summary>
    private RateUsManager Launch()
    {
        ApplyRateUsSetting();
        var manager = new GameObject("RateUs").AddComponent<RateUsManager>();
        manager.promptTemplate = RateUsDialog.Template;
        Frames(1);
        return manager;
    }

    private static RateUsDialog? OpenDialog => EngineObject.FindObjectOfType<RateUsDialog>();

    /// <summary>Fires Show and answers whether the prompt opened; a prompt that stays closed must have answered at once.</summary>
    private bool AskOpensPrompt(Func<int> closes)
    {
        // Read before firing, because a Show that opens nothing raises the close signal inside
        // Fire itself; the count must then be exactly one higher by the time the dialog is looked
        // up.
        var before = closes();
        RateUsManager.Show.Fire();
        var dialog = OpenDialog;
        if (dialog is null)
        {
            Assert.Equal(before + 1, closes());
            return false;
        }

        Assert.Equal(before, closes());
        return true;
    }

    [Fact]
    public void Every_fifth_launch_is_due_and_each_launch_is_counted_in_the_preferences()
    {
        RateUsEvery = 5;
        var due = new List<int>();
        // Eleven launches cover two full periods of five and one launch beyond, so a counter that
        // stuck or restarted after the first prompt would show up in the list.
        for (var launch = 1; launch <= 11; launch++)
        {
            // The first launch runs on the state the fixture set up; only later ones need a new
            // run.
            if (launch > 1)
            {
                Relaunch();
            }

            if (Launch().ShouldShow)
            {
                due.Add(launch);
            }

            Assert.Equal(launch, PlayerPrefs.GetInt(RateUsManager.LaunchesKey));
        }

        Assert.Equal([5, 10], due);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-3L)]
    public void A_period_of_zero_or_less_never_asks_and_answers_at_once(long every)
    {
        RateUsEvery = every;
        for (var launch = 1; launch <= 3; launch++)
        {
            if (launch > 1)
            {
                Relaunch();
            }

            var manager = Launch();
            Assert.False(manager.ShouldShow);
            Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        }

        // Launches are still counted while asking is turned off.
        Assert.Equal(3, PlayerPrefs.GetInt(RateUsManager.LaunchesKey));
        Assert.Contains(Debug.Recent, l => l.Contains("turned off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_due_launch_asks_once_per_run_and_a_second_show_answers_at_once()
    {
        RateUsEvery = 1;
        Launch();
        var closes = Count(RateUsManager.RateUsWindowClose);
        Assert.True(AskOpensPrompt(closes));
        OpenDialog!.RemindLater();
        Frames(1);
        Assert.Equal(1, closes());
        Assert.Null(OpenDialog);

        // Same run, so the ask is already used up: nothing opens, and the second close comes from
        // Show itself.
        Assert.False(AskOpensPrompt(closes));
        Assert.Equal(2, closes());
    }

    [Fact]
    public void A_due_launch_without_a_prompt_logs_it_and_answers_at_once()
    {
        RateUsEvery = 1;
        // Removed after the start-up frame, so the launch is due and only the template is missing.
        // RateUsShown stays false, since nothing was shown.
        Launch().promptTemplate = null;
        Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        Assert.False(RateUsManager.RateUsShown);
        Assert.Contains(Debug.Recent, l => l.Contains("no review prompt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds two versions and the expected sign. Parts compare as numbers, so 1.10 is
    /// above 1.9 although text order says otherwise, and 1.02 equals 1.2. A missing part counts as
    /// zero (1.2 equals 1.2.0), outer spaces are ignored, and a suffixed part ranks above the bare
    /// number.
    /// </summary>
    public static TheoryData<string, string, int> VersionOrder => new()
    {
        { "1.2", "1.2", 0 },
        { "1.2", "1.2.0", 0 },
        { "1.3", "1.2", 1 },
        { "1.10", "1.9", 1 },
        { "1.9", "1.10", -1 },
        { "2.0", "1.99.99", 1 },
        { "1.2.1", "1.2", 1 },
        { "1.02", "1.2", 0 },
        { " 1.4 ", "1.4", 0 },
        { "1.4", "1.4-beta", -1 },
        { "", "0.1", -1 },
    };

    [Theory]
    [MemberData(nameof(VersionOrder))]
    public void Versions_compare_part_by_part_with_numbers_by_value(string a, string b, int sign)
    {
        Assert.Equal(sign, Math.Sign(AppVersion.Compare(a, b)));
        // Swapping the arguments must flip the sign, so every row is checked both ways.
        Assert.Equal(-sign, Math.Sign(AppVersion.Compare(b, a)));
    }

    [Fact]
    public void Rating_a_version_opens_the_store_and_review_prompt_and_suppresses_asking_until_a_newer_version()
    {
        RateUsEvery = 1;
        var review = new FakeReviewPrompt();
        NativeServices.ReviewPrompt = review;
        Relaunch("1.9");
        // Set again after the relaunch, so the request count does not depend on whether a relaunch
        // keeps the service.
        NativeServices.ReviewPrompt = review;
        Launch();
        var closes = Count(RateUsManager.RateUsWindowClose);
        Assert.True(AskOpensPrompt(closes));
        OpenDialog!.Rate();

        Assert.Equal(1, closes());
        Assert.Equal("1.9", PlayerPrefs.GetString(RateUsManager.LastVersionRatedKey));
        Assert.Equal([new Uri(RateUsDialog.DefaultStorePageUrl)], Opened);
        Assert.Equal(1, review.Requests);

        // The stored 1.9 silences a second run of 1.9. Version 1.10 then asks again because 10 is
        // greater than 9 by value; a text comparison would take it for an older version and stay
        // silent.
        Relaunch("1.9");
        Launch();
        Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        Relaunch("1.10");
        Launch();
        Assert.True(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
    }

    [Fact]
    public void Dont_ask_again_is_kept_across_launches_and_versions()
    {
        RateUsEvery = 1;
        Launch();
        var closes = Count(RateUsManager.RateUsWindowClose);
        Assert.True(AskOpensPrompt(closes));
        OpenDialog!.DontShowAgain();
        Assert.Equal(1, closes());
        Assert.Empty(Opened);

        // A newer version lifts the silence after a rating, but not after a refusal.
        Relaunch("2.0");
        Launch();
        Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
    }

    [Fact]
    public void Remind_me_later_asks_again_on_the_next_due_launch_and_stores_nothing()
    {
        // With a period of two, launches 1 and 3 stay silent and launches 2 and 4 ask. Choosing
        // later at launch 2 neither shifts that rhythm nor brings the prompt back at launch 3.
        RateUsEvery = 2;
        Launch();
        Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        Relaunch();
        Launch();
        Assert.True(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        OpenDialog!.RemindLater();
        Assert.False(PlayerPrefs.HasKey(RateUsManager.LastVersionRatedKey));
        Assert.False(PlayerPrefs.HasKey(RateUsManager.NeverAskKey));

        Relaunch();
        Launch();
        Assert.False(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
        Relaunch();
        Launch();
        Assert.True(AskOpensPrompt(Count(RateUsManager.RateUsWindowClose)));
    }

    [Fact]
    public void The_dialog_answers_exactly_once_whether_by_button_back_key_or_being_taken_away()
    {
        RateUsEvery = 1;
        Launch();
        var closes = Count(RateUsManager.RateUsWindowClose);
        RateUsManager.Show.Fire();
        var dialog = OpenDialog!;
        // All three buttons are pressed before a frame passes, while the dialog still exists. Only
        // the first press counts, so neither the refusal is stored nor the store page opened.
        dialog.laterButton!.onClick.Invoke();
        dialog.neverButton!.onClick.Invoke();
        dialog.rateButton!.onClick.Invoke();
        Frames(1);
        Assert.Equal(1, closes());
        Assert.False(PlayerPrefs.HasKey(RateUsManager.NeverAskKey));
        Assert.Empty(Opened);

        // A fresh dialog closed with the back key, then one destroyed from outside.
        EngineObject.Instantiate(RateUsDialog.Template);
        // This dialog was created directly rather than through Show, yet it still registers with
        // the back stack and raises the close signal.
        Frames(1);
        Assert.True(BackStack.current!.IsModalOpen);
        Assert.True(BackStack.current.HandleBack());
        Frames(1);
        Assert.Equal(2, closes());
        Assert.False(BackStack.current.IsModalOpen);
        Assert.Null(OpenDialog);

        // Destroyed with no button pressed and no frame in between; the close must still be
        // reported, or whoever waits for the answer would wait forever.
        EngineObject.Destroy(EngineObject.Instantiate(RateUsDialog.Template));
        Frames(1);
        Assert.Equal(3, closes());
    }
}
