/*
 * Exercises LocalGameServices against a real folder under the fixture's temporary data directory.
 * Operations answer through a callback that runs in a later engine frame, so Call and Load start
 * the request, tick the engine with Frames and then read what arrived. Persistence is checked by
 * opening a second LocalGameServices on the same Folder, which can only know what the first one
 * put on disk. A player must be signed in before progress is accepted or achievements load, so
 * most tests authenticate first.
 */
using Vantor.Platform.Services;
using VantorCore;

namespace Vantor.Platform.Tests.Services;

[Collection(PlatformServicesCollection.Name)]
public sealed class LocalGameServicesTests : PlatformFixture
{
    private string Folder => LocalGameServices.DefaultFolder(DataDir);

    /// <summary>
    /// Runs one operation and returns its answer. The answer must still be missing when the
    /// operation returns and must be there after a single frame, so both an immediate callback and
    /// one that comes two frames late fail the test.
    /// </summary>
    private (bool Ok, string? Error) Call(Action<Action<bool, string?>> op)
    {
        (bool, string?)? result = null;
        op((ok, error) => result = (ok, error));
        Assert.Null(result);
        Frames();
        Assert.NotNull(result);
        return result.Value;
    }

    /// <summary>
    /// Drops the error text and returns only the list. Null therefore means the load was refused,
    /// as it is for a signed-out player, or that no answer came within one frame.
    /// </summary>
    private IReadOnlyList<AchievementState>? Load(IGameServices services)
    {
        IReadOnlyList<AchievementState>? list = null;
        services.LoadAchievements((l, _) => list = l);
        Frames();
        return list;
    }

    [Fact]
    public void Sign_in_and_sign_out_are_remembered_by_the_next_instance()
    {
        var services = new LocalGameServices(Folder);
        Assert.True(services.IsAvailable);
        Assert.False(services.IsAuthenticated);

        Assert.Equal((true, null), Call(services.Authenticate));
        Assert.True(services.IsAuthenticated);
        // A new instance has only the file to go by, so this shows the sign-in was stored and not
        // just held in memory.
        Assert.True(new LocalGameServices(Folder).IsAuthenticated);

        Assert.Equal((true, null), Call(services.SignOut));
        Assert.False(services.IsAuthenticated);
        Assert.False(new LocalGameServices(Folder).IsAuthenticated);
    }

    [Fact]
    public void Progress_reached_in_flight_is_answered_at_once_and_written_after_the_flight_or_on_quit()
    {
        // Opens a new instance on each call, so it reports the percentage on disk and not the one
        // the tested instance holds in memory. Its Load also ticks one frame.
        double? Stored() => Load(new LocalGameServices(Folder))?.FirstOrDefault(a => a.Id == AchievementIds.Tourist)?.PercentCompleted;
        // Both passes use the same folder. The first leaves 30 on disk, so the second pass reads
        // 30 while in flight, 60 after Flush, and 60 again at the end.
        foreach (var quitInFlight in new[] { false, true })
        {
            var services = new LocalGameServices(Folder);
            Call(services.Authenticate);
            var percent = quitInFlight ? 60 : 30;
            try
            {
                // The flag is static and would carry over into later tests, so the finally block
                // clears it even when an assertion throws.
                FrameStats.InFlight = true;
                (bool, string?)? answer = null;
                // The delegate is created before the byte count is taken, because building it
                // inside the measured stretch would itself allocate and break the zero check.
                Action<bool, string?> done = (ok, error) => answer = (ok, error);
                // The counter covers the current thread only, so allocations on other threads do
                // not disturb the difference.
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                services.ReportProgress(AchievementIds.Tourist, percent, done);
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                Assert.Equal(0, bytes);
                Assert.Null(answer);
                Frames();
                Assert.Equal((true, null), answer);
                // Ten more frames in flight must not cause a write: the disk still shows the value
                // from before this pass, 0 or 30.
                Frames(10);
                Assert.Equal(quitInFlight ? 30 : 0, Stored());
                if (quitInFlight)
                {
                    services.Flush();
                    Assert.Equal(60, Stored());
                }
            }
            finally
            {
                FrameStats.InFlight = false;
            }

            // The first frame after the flight writes what was held back. In the first pass this
            // is what brings 30 to disk, while in the second Flush has already stored 60.
            Frames();
            Assert.Equal(percent, Stored());
        }
    }

    [Fact]
    public void Achievement_progress_only_grows_and_persists()
    {
        var services = new LocalGameServices(Folder);
        Assert.Equal(1, services.GetStepCount(AchievementIds.Tourist));
        Assert.Equal(0, services.GetStepCount("NoSuchThing"));
        // Compares the sequences element by element, so the view must list the achievements in the
        // order of AchievementIds.All.
        Assert.Equal(AchievementIds.All, services.GetView().Select(r => r.Id));

        Assert.Equal((false, LocalGameServices.NotSignedIn), Call(done => services.ReportProgress(AchievementIds.Tourist, 100, done)));
        Assert.Null(Load(services));

        Call(services.Authenticate);
        Assert.Equal((true, null), Call(done => services.ReportProgress(AchievementIds.Tourist, 100, done)));
        // A lower value is answered with success but changes nothing: 100 followed by 10 is still
        // read back as 100 below.
        Assert.Equal((true, null), Call(done => services.ReportProgress(AchievementIds.Tourist, 10, done)));
        var (ok, error) = Call(done => services.ReportProgress("NoSuchThing", 100, done));
        Assert.False(ok);
        Assert.Contains("NoSuchThing", error);

        var reopened = new LocalGameServices(Folder);
        var list = Load(reopened);
        Assert.NotNull(list);
        Assert.Equal(AchievementIds.All.Count, list.Count);
        var tourist = list.Single(a => a.Id == AchievementIds.Tourist);
        Assert.True(tourist.Completed);
        Assert.Equal(100, tourist.PercentCompleted);
        Assert.All(list.Where(a => a.Id != AchievementIds.Tourist), a => Assert.False(a.Completed));
    }

    [Fact]
    public void Saves_in_the_background_go_through_the_engine_writer_and_the_last_one_lands()
    {
        var services = new LocalGameServices(Folder, writeInBackground: true);
        // The counter belongs to the runtime's writer, so the test takes a starting value and
        // compares the difference.
        var handedIn = Runtime.FileWriter.HandedIn;
        Call(services.Authenticate);
        Call(done => services.ReportProgress(AchievementIds.Tourist, 40, done));
        Call(done => services.ReportProgress(AchievementIds.Tourist, 100, done));
        // Background writes may still be pending here, so they are flushed before a second
        // instance reads the file.
        Runtime.FileWriter.Flush();

        // One write is handed in for the sign-in and one for each of the two progress reports,
        // which makes three.
        Assert.Equal(handedIn + 3, Runtime.FileWriter.HandedIn);
        var tourist = Load(new LocalGameServices(Folder))!.Single(a => a.Id == AchievementIds.Tourist);
        Assert.True(tourist.Completed);
    }

    [Fact]
    public void Multi_step_achievements_count_steps_from_the_percentage()
    {
        // With four steps, 50 percent gives 4 × 0.5 = 2 steps done. A report of 250 percent stops
        // at 4 of 4 and does not become 10.
        var services = new LocalGameServices(Folder, [new AchievementDefinition("Steps", "Steps", "Four steps", 4)]);
        Call(services.Authenticate);
        Call(done => services.ReportProgress("Steps", 50, done));

        var row = Assert.Single(services.GetView());
        Assert.Equal((4, 2, false), (row.Steps, row.StepsDone, row.Completed));
        Call(done => services.ReportProgress("Steps", 250, done));
        row = Assert.Single(services.GetView());
        Assert.Equal((4, 4, true), (row.Steps, row.StepsDone, row.Completed));
    }

    [Fact]
    public void The_view_goes_to_a_listener_or_closes_at_once_and_needs_a_signed_in_player()
    {
        var services = new LocalGameServices(Folder);
        // Null is the answer for a view closed without error, so a marker text is needed to tell
        // that apart from a callback that never ran.
        string? closedWith = "not closed";
        services.ShowAchievements(e => closedWith = e);
        Frames();
        Assert.Equal(LocalGameServices.NotSignedIn, closedWith);

        Call(services.Authenticate);
        closedWith = "not closed";
        services.ShowAchievements(e => closedWith = e);
        Frames();
        Assert.Null(closedWith);

        IReadOnlyList<AchievementViewEntry>? shown = null;
        Action<string?>? close = null;
        // Once a listener is attached, the view stays open until the listener calls the close
        // action it was given, so the marker text survives the frame.
        services.ViewRequested += (rows, c) => (shown, close) = (rows, c);
        closedWith = "not closed";
        services.ShowAchievements(e => closedWith = e);
        Frames();
        Assert.Equal(AchievementIds.All.Count, shown?.Count);
        Assert.Equal("not closed", closedWith);
        // Closing reaches the caller's callback directly, with no frame in between.
        close!(null);
        Assert.Null(closedWith);
    }

    [Fact]
    public void An_unreadable_state_file_starts_signed_out()
    {
        Directory.CreateDirectory(Folder);
        // The text breaks off inside the word true, so it is not valid JSON and the sign-in it
        // hints at must not count.
        File.WriteAllText(Path.Combine(Folder, LocalGameServices.FileName), "{\"signedIn\": tru");
        var services = new LocalGameServices(Folder);
        Assert.False(services.IsAuthenticated);
        Assert.True(Logged("unreadable"));
    }
}
