using System.Numerics;
using System.Runtime.InteropServices;
using PlayerControl;
using R3;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Records a session as it is played: each frame's time step and clock reading, what reached the game from outside
/// before the frame (pointer and key events, focus, pause, screen size), and the frame at which each asynchronous
/// answer was delivered. Call <see cref="BeginFrame"/> just before a frame and <see cref="EndFrame"/> just after it.
/// When a run ends with a new best distance, the session so far is kept as DATA-DIR/Replays/best.replay.
/// Input that the game queues itself (the built-in player) is not recorded: the replay's game queues it again.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly ReplayFrameEncoder _frames;
    private readonly Task<string> _optionsJson;
    private readonly long _clockStart;
    private readonly int _offsetMinutes;
    private readonly IReadOnlyList<ReplayStartFile> _start;
    private readonly List<ReplayEvent> _events = new(64);
    private readonly List<long> _answers = new(8);
    private readonly Action<long, int> _onAnswer;
    private readonly IDisposable _scoreSubscription;
    private readonly IDisposable _bestSubscription;
    private float _step;
    private long _clock;
    private bool _focused;
    private bool _paused;
    private int _width;
    private int _height;
    private int _pointerMark;
    private int _keyMark;
    private bool _scored;
    private bool _bestChanged;

    public ReplayRecorder(GameOptions options, EngineRuntime runtime, long clockStart, TimeSpan localOffset, IReadOnlyList<ReplayStartFile> startFiles)
    {
        _runtime = runtime;
        // Written out only with a replay, long after the start: the first JSON serialisation of a session costs
        // tens of milliseconds, so it runs on a worker instead of on the way to the first frame.
        _optionsJson = Task.Run(() => ReplayOptions.ToJson(options));
        _clockStart = clockStart;
        _offsetMinutes = (int)Math.Round(localOffset.TotalMinutes);
        _start = startFiles;
        _frames = new ReplayFrameEncoder(clockStart);
        _focused = runtime.App.IsFocused;
        _paused = runtime.App.IsPaused;
        _width = runtime.Screen.Width;
        _height = runtime.Screen.Height;
        BestPath = ReplayFile.BestPath(options.DataDir);
        _onAnswer = (n, _) => _answers.Add(n);
        runtime.MainThread.AnswerDelivered += _onAnswer;

        // A run that sets a new best fires its score and then the new best distance, within one frame.
        _scoreSubscription = PlayerProfile.NewScore.Subscribe(_ => _scored = true);
        _bestSubscription = PlayerProfile.HighScoreChanged.Subscribe(_ => _bestChanged = true);
    }

    /// <summary>Whether the machine had a network when the session started.</summary>
    public bool ConnectedAtStart { get; init; } = true;

    /// <summary>Where the best run's replay goes; null keeps none.</summary>
    public string? BestPath { get; set; }

    public int FrameCount => _frames.FrameCount;

    /// <summary>Notes what came from outside since the last frame; call just before the frame runs.</summary>
    public void BeginFrame(float frameSeconds, long clock)
    {
        _events.Clear();
        _answers.Clear();
        _step = frameSeconds;
        _clock = clock;
        var app = _runtime.App;
        if (app.IsFocused != _focused)
        {
            _focused = app.IsFocused;
            _events.Add(new ReplayEvent(ReplayEventKind.Focus, Value: _focused ? 1 : 0));
        }

        if (app.IsPaused != _paused)
        {
            _paused = app.IsPaused;
            _events.Add(new ReplayEvent(ReplayEventKind.Pause, Value: _paused ? 1 : 0));
        }

        var screen = _runtime.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            _events.Add(new ReplayEvent(ReplayEventKind.Screen, new Vector2(_width, _height)));
        }

        var input = _runtime.Input;
        for (var i = _pointerMark; i < input.QueuedPointerCount; i++)
        {
            var p = input.GetQueuedPointer(i);
            var kind = p.Kind switch
            {
                PointerEventKind.Down => ReplayEventKind.PointerDown,
                PointerEventKind.Up => ReplayEventKind.PointerUp,
                PointerEventKind.Move => ReplayEventKind.PointerMove,
                _ => ReplayEventKind.PointerScroll,
            };
            _events.Add(new ReplayEvent(kind, p.Position, p.Scroll));
        }

        for (var i = _keyMark; i < input.QueuedKeyCount; i++)
        {
            var (key, down) = input.GetQueuedKey(i);
            _events.Add(new ReplayEvent(down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, Value: (int)key));
        }
    }

    /// <summary>Closes the frame; call just after it ran.</summary>
    public void EndFrame()
    {
        _frames.Append(_step, _clock, CollectionsMarshal.AsSpan(_events), CollectionsMarshal.AsSpan(_answers));

        // What is queued now was queued by the game during the frame; only what comes after it is from outside.
        _pointerMark = _runtime.Input.QueuedPointerCount;
        _keyMark = _runtime.Input.QueuedKeyCount;
        if (_scored && _bestChanged && BestPath is { } best)
        {
            // The best run's replay goes to the file writer's worker: the run's last frame never waits for the disk.
            var bytes = ToBytes();
            _runtime.FileWriter.Enqueue(best, bytes, null, "Replay");
            Debug.Log($"Replay: {FrameCount} frames handed to the writer for {best} ({bytes.Length} bytes)");
        }

        _scored = false;
        _bestChanged = false;
    }

    /// <summary>The replay of the frames recorded so far.</summary>
    public byte[] ToBytes() => ReplayFile.WriteDeflated(GameVersion.Current, _optionsJson.GetAwaiter().GetResult(), _clockStart, _offsetMinutes, _start, _frames.FrameCount, _frames.Deflated(), ConnectedAtStart);

    /// <summary>Writes the replay so far atomically; false (logged) when the file cannot be written.</summary>
    public bool Save(string path)
    {
        try
        {
            var bytes = ToBytes();
            AtomicFile.WriteAllBytes(path, bytes);
            Debug.Log($"Replay: {FrameCount} frames written to {path} ({bytes.Length} bytes)");
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Debug.LogError($"Replay: could not write {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        _runtime.MainThread.AnswerDelivered -= _onAnswer;
        _scoreSubscription.Dispose();
        _bestSubscription.Dispose();
        _frames.Dispose();
    }
}
