/*
 * Opens the achievements popup with fixed rows and checks its order, labels, layout and the ways
 * it can close. Show builds the view and takes a callback, here the Add method of a list, so each
 * close leaves one entry that can be counted. Closing by button or back key takes some frames to
 * finish, which is why the tests run frames before they look at the result.
 */
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Publisher;

namespace Vantor.Game.Tests.Content;

/// <summary>The achievements popup: its rows, its fit at the three window sizes, and closing with the callback.</summary>
public sealed class AchievementsViewTests : PublisherFixture
{
    /// <summary>
    /// The three rows cover the three label forms: an unlocked row reads "Completed" with a full
    /// bar, 20 of 50 reads "20 / 50" with the bar at 0.4, and a progress of NaN must come out as
    /// "0%" with an empty bar.
    /// </summary>
    private static readonly AchievementViewRow[] Rows =
    [
        // Listed out of order: the view puts unlocked ones first, then the rest by progress.
        new("c", "Nailed It", "Make a perfect launch", 1, 0, double.NaN, false),
        new("b", "Expert", "Launch 50 times", 50, 20, 40d, false),
        new("a", "Tourist", "Reach a best distance of 2500 m", 1, 1, 100d, true),
    ];

    /// <summary>
    /// What the close callback received, in order; every close in these tests passes null.
    /// </summary>
    private readonly List<string?> _closed = new();

    /// <summary>
    /// Taps are delivered by the UI event system, so it has to be in the runtime before a test
    /// taps.
    /// </summary>
    public AchievementsViewTests() => Runtime.AddSystem(new UIEventSystem(Runtime));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void Lists_every_row_with_its_progress_and_closes_once_through_the_close_button(int width, int height)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        // Installed before the view is shown, so that its texts are measured with it from the
        // start.
        TextMeasurer.Current = new WideTextMeasurer();
        var view = AchievementsView.Show(Rows, _closed.Add)!;
        Frames(20);
        // Building a draw list runs the layout pass, without which the rectangles below would not
        // be arranged yet.
        new UIDrawList().Build(Runtime);

        Assert.Same(view, AchievementsView.Current);
        Assert.Equal(["Tourist", "Expert", "Nailed It"], view.Rows.Select(r => r.title!.text));
        Assert.Equal(["Completed", "20 / 50", "0%"], view.Rows.Select(r => r.progressLabel!.text));
        Assert.Equal([1f, 0.4f, 0f], view.Rows.Select(r => r.progressFill!.fillAmount));
        Assert.Equal([true, false, false], view.Rows.Select(r => r.check!.activeSelf));
        Assert.Equal("1 of 3 completed", view.summary!.text);
        Assert.False(view.emptyText!.gameObject.activeSelf);

        var panel = view.panel!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(panel.x >= 0f && panel.y >= 0f && panel.xMax <= width && panel.yMax <= height, $"panel {panel}");
        foreach (var text in UIClicks.ActiveTexts(view.gameObject))
        {
            text.LayoutNow();
            var r = text.rectTransform.rect;
            // The text must fit without going below its minimum font size; 0.01 absorbs float
            // rounding.
            Assert.True(text.resolvedFontSize >= text.minFontSize && text.textHeight <= r.height + 0.01f, $"'{text.name}' (\"{text.text}\") at {text.resolvedFontSize} in {r.width}x{r.height}");
        }

        Tap(view.closeButton!);
        // The tap only starts the closing; the callback comes later, within the next 20 frames.
        Assert.Empty(_closed);
        Frames(20);
        Assert.Equal([null], _closed);
        Assert.True(view.IsDestroyed);
        Assert.Null(AchievementsView.Current);
    }

    [Fact]
    public void The_back_key_closes_an_empty_list_and_a_second_show_replaces_the_first()
    {
        var first = AchievementsView.Show([], _closed.Add)!;
        Frames(2);
        Assert.True(first.emptyText!.gameObject.activeSelf);

        var second = AchievementsView.Show(Rows, _closed.Add)!;
        // The first view is reported closed inside the second Show call, before any frame runs;
        // its destruction is checked only after frames have passed.
        Assert.Equal([null], _closed);
        Frames(2);
        Assert.True(first.IsDestroyed);

        Assert.Same(second, BackStack.current!.Top);
        Assert.True(BackStack.current.HandleBack());
        Frames(20);
        Assert.Equal([null, null], _closed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_view_some_other_way_still_reports_it_closed()
    {
        // Null rows are accepted as well as an empty array.
        var view = AchievementsView.Show(null, _closed.Add)!;
        Frames(1);
        EngineObject.Destroy(view.gameObject);
        Frames(1);
        Assert.Equal([null], _closed);
    }
}
