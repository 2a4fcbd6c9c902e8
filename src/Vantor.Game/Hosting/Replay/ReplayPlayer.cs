using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plays a replay into a running game: before each frame it gives back what reached the game from outside, and the
/// frame's time step and clock reading; asynchronous answers are delivered at the frames the recording saw.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private readonly EngineRuntime _runtime;
    private int _next;

    public ReplayPlayer(ReplayFile file, EngineRuntime runtime)
    {
        _file = file;
        _runtime = runtime;
        var schedule = new Dictionary<long, int>();
        for (var i = 0; i < file.Frames.Count; i++)
        {
            foreach (var n in file.Frames[i].Answers)
            {
                schedule.TryAdd(n, i);
            }
        }

        runtime.MainThread.Timing = AnswerTiming.Scripted;
        runtime.MainThread.Schedule = n => schedule.TryGetValue(n, out var frame) ? frame : null;
    }

    public int FrameCount => _file.Frames.Count;

    public int FramesPlayed => _next;

    public bool Finished => _next >= _file.Frames.Count;

    /// <summary>Hands the next frame's outside events to the game; returns that frame (time step, clock reading).</summary>
    public ReplayFrame BeginFrame()
    {
        var frame = _file.Frames[_next++];
        foreach (var e in frame.Events)
        {
            switch (e.Kind)
            {
                case ReplayEventKind.Focus:
                    _runtime.SetFocus(e.Value != 0);
                    break;
                case ReplayEventKind.Pause:
                    _runtime.SetPaused(e.Value != 0);
                    break;
                case ReplayEventKind.Screen:
                    _runtime.Screen.Width = (int)e.Position.X;
                    _runtime.Screen.Height = (int)e.Position.Y;
                    break;
                case ReplayEventKind.KeyDown or ReplayEventKind.KeyUp:
                    _runtime.Input.QueueKey((KeyCode)e.Value, e.Kind == ReplayEventKind.KeyDown);
                    break;
                default:
                    var kind = e.Kind switch
                    {
                        ReplayEventKind.PointerDown => PointerEventKind.Down,
                        ReplayEventKind.PointerUp => PointerEventKind.Up,
                        ReplayEventKind.PointerMove => PointerEventKind.Move,
                        _ => PointerEventKind.Scroll,
                    };
                    _runtime.Input.QueuePointer(new PointerEvent(kind, e.Position, e.Scroll));
                    break;
            }
        }

        return frame;
    }
}
