namespace Vantor.Engine;

/// <summary>
/// Work that has to happen soon but belongs to no frame (a compaction of the managed heap between runs), posted on
/// the main thread and run there between two frames. A window host runs it right after a frame is on the screen, in
/// the time left before the next one, so no frame the player sees waits for it; whatever is still pending when the
/// next frame starts (headless, in tests) runs first thing in that frame. Each piece of work runs once, in the order
/// posted; work posted again while it still waits runs once; a failure is logged and the rest runs.
/// </summary>
public sealed class IdleWork
{
    private readonly List<Action> _pending = new(2);
    private readonly List<Action> _running = new(2);

    /// <summary>
    /// Set by a host that runs the work itself after each frame is shown (a window). Without one there is no time
    /// between frames to use, and work that may as well run at once (see the game's compaction) does.
    /// </summary>
    public bool RunByHost { get; set; }

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => _pending.Count;

    /// <summary>Asks for <paramref name="work"/> to run between this frame and the next.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!_pending.Contains(work))
        {
            _pending.Add(work);
        }
    }

    /// <summary>Runs what is pending (work it posts waits for the next call); returns how many ran.</summary>
    public int Run()
    {
        if (_pending.Count == 0)
        {
            return 0;
        }

        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var work in _running)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "idle work");
            }
        }

        var ran = _running.Count;
        _running.Clear();
        return ran;
    }
}
