/*
 * Tests the frames that UnseenStartFrames runs before a window shows them: when they end, how long
 * they last and what happens to a failure. FakeSession stands in for the game, recording the
 * length of each tick and permitting a set number of them. LastFrameFor turns the game options
 * into the limit that Run then keeps to.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public sealed class UnseenStartFramesTests
{
    /// <summary>
    /// In the second case three frames are allowed, but the first one throws, so none is counted.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(3, true)]
    public void The_frames_end_where_the_game_says_and_a_frame_that_throws_is_handed_to_the_window_thread(int allowed, bool throws)
    {
        using var session = new FakeSession(allowed, throws);
        var stats = new StatsRecorder(0);
        var unseen = new UnseenStartFrames();
        unseen.Run(session, stats);

        // A throwing frame ends the frames where it threw, uncounted; the failure waits for the window's thread to raise it.
        var expected = throws ? 0 : allowed;
        Assert.Equal(expected, unseen.Frames);
        Assert.Equal(throws, unseen.Failure is not null);
        Assert.Equal(expected, stats.Frames);

        // The first frame is a standard one; the others last at least the floor, so waits in game time are real.
        Assert.Equal(GameHost.HeadlessFrameSeconds, session.Seconds[0]);
        // The margin of a tenth allows for timer inaccuracy. After a throw only one tick was
        // recorded, so there is nothing to check here.
        Assert.All(session.Seconds.Skip(1), dt => Assert.True(dt >= UnseenStartFrames.MinFrameSeconds * 0.9, $"a frame of {dt * 1000:0.0} ms"));
    }

    /// <summary>
    /// The limit is one less than the first frame that must be drawn: 90 frames give 89, and
    /// screenshots at 200, 30 and 3 give 2. A screenshot frame without a path does not count, and
    /// with nothing to draw there is no limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, int.MaxValue)]
    [InlineData(90, 0, false, 89)]
    [InlineData(90, 5, true, 4)]
    [InlineData(90, 5, false, 89)]
    [InlineData(0, 200, true, 2)]
    [InlineData(1, 0, true, 0)]
    public void Frames_asked_to_be_drawn_are_left_to_the_window(int frames, int shotFrame, bool shot, int expected)
    {
        // A screenshot of frame 5 (with more at 30 and 3), or the last frame of a --frames limit, must be drawn.
        var options = new GameOptions
        {
            DataDir = Path.GetTempPath(),
            Frames = frames,
            ScreenshotPath = shot ? "shot.png" : null,
            ScreenshotFrame = shotFrame,
            MoreScreenshotFrames = shotFrame == 200 ? [30, 3] : [],
        };
        var last = UnseenStartFrames.LastFrameFor(options);
        Assert.Equal(expected, last);

        var unseen = new UnseenStartFrames();
        using var session = new FakeSession(int.MaxValue, throws: false);
        // Only small limits are run, because this session never ends the frames itself and
        // int.MaxValue would go on practically forever.
        if (last < 10)
        {
            unseen.Run(session, new StatsRecorder(0), last);
            Assert.Equal(last, unseen.Frames);
        }
    }

    [Fact]
    public void A_stop_ends_the_frames_after_the_one_that_runs()
    {
        var unseen = new UnseenStartFrames();
        // Stop is called from inside the second tick, which still finishes and is counted.
        using var session = new FakeSession(int.MaxValue, throws: false) { OnTick = n => { if (n == 2) unseen.Stop(); } };
        unseen.Run(session, new StatsRecorder(0));
        Assert.Equal(2, unseen.Frames);
    }

    private sealed class FakeSession(int allowed, bool throws) : IGameSession
    {
        private readonly EngineRuntime _runtime = new(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });

        public List<float> Seconds { get; } = new();

        public Action<int>? OnTick { get; init; }

        public EngineRuntime Runtime => _runtime;

        public bool ShouldQuit => false;

        /// <summary>
        /// Counts the ticks so far, so with 5 allowed it turns false after the fifth.
        /// </summary>
        public bool StartMayRunUnseen => Seconds.Count < allowed;

        public void Tick(float dt, Action? render)
        {
            Assert.Null(render);
            // Recorded before the throw, so the test can still read the length of the failed
            // frame.
            Seconds.Add(dt);
            if (throws)
            {
                throw new InvalidOperationException("a broken first frame");
            }

            OnTick?.Invoke(Seconds.Count);
        }

        public void Quit()
        {
        }

        public void Dispose() => _runtime.Shutdown();
    }
}
