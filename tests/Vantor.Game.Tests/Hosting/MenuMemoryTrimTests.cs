namespace Vantor.Game.Tests.Hosting;

public sealed class MenuMemoryTrimTests : IDisposable
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Trims_once_when_the_menu_has_stood_its_frames_and_only_if_nothing_moves_then(bool stillAtSettle, int trims)
    {
        var frames = 0;
        var stillAsked = new List<int>();
        var trimmedAt = new List<int>();
        var system = new MenuMemoryTrim(
            () =>
            {
                stillAsked.Add(frames);
                return stillAtSettle;
            },
            () =>
            {
                trimmedAt.Add(frames);
                return true;
            });

        // Before the menu shows (a consent screen, the loading), nothing is asked however long it takes.
        for (; frames < 100; frames++)
        {
            system.OnEndOfFrame();
        }

        Assert.Empty(stillAsked);
        FrameStats.MainMenuShown = true;
        var shownAt = frames;
        for (; frames < 400; frames++)
        {
            system.OnEndOfFrame();
        }

        // Asked once, at the settle frame; a moment that was not still is not waited for again (the run's end trims).
        Assert.Equal([shownAt + MenuMemoryTrim.SettleFrames], stillAsked);
        Assert.Equal(trims, trimmedAt.Count);
    }

    public void Dispose() => FrameStats.Reset();
}
