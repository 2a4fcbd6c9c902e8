using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Input of the current frame. The backend queues events at any time; at the start of each frame the queue
/// becomes this frame's state, so a press and release inside one frame are both seen.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _queuedPointer = new();
    private readonly List<(KeyCode Key, bool Down)> _queuedKeys = new();
    private readonly List<PointerEvent> _framePointer = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _downThisFrame = new();
    private readonly HashSet<KeyCode> _upThisFrame = new();
    private readonly Lock _lock = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Pointer events of this frame, in order; the UI event system reads them.</summary>
    public IReadOnlyList<PointerEvent> FramePointerEvents => _framePointer;

    public void QueuePointer(PointerEvent e)
    {
        lock (_lock)
        {
            _queuedPointer.Add(e);
        }
    }

    public void QueueKey(KeyCode key, bool down)
    {
        lock (_lock)
        {
            _queuedKeys.Add((key, down));
        }
    }

    /// <summary>Pointer events queued for the next frame so far (a recording reads what arrived between two frames).</summary>
    public int QueuedPointerCount
    {
        get
        {
            lock (_lock)
            {
                return _queuedPointer.Count;
            }
        }
    }

    /// <summary>Key events queued for the next frame so far.</summary>
    public int QueuedKeyCount
    {
        get
        {
            lock (_lock)
            {
                return _queuedKeys.Count;
            }
        }
    }

    /// <summary>Queued pointer event <paramref name="index"/>, in the order queued.</summary>
    public PointerEvent GetQueuedPointer(int index)
    {
        lock (_lock)
        {
            return _queuedPointer[index];
        }
    }

    /// <summary>Queued key event <paramref name="index"/>, in the order queued.</summary>
    public (KeyCode Key, bool Down) GetQueuedKey(int index)
    {
        lock (_lock)
        {
            return _queuedKeys[index];
        }
    }

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _downThisFrame.Contains(key);

    public bool GetKeyUp(KeyCode key) => _upThisFrame.Contains(key);

    /// <summary>Marks a key press of this frame as used, so later readers (the back key chain) ignore it.</summary>
    public void ConsumeKeyDown(KeyCode key) => _downThisFrame.Remove(key);

    internal void BeginFrame()
    {
        _framePointer.Clear();
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        lock (_lock)
        {
            foreach (var e in _queuedPointer)
            {
                _framePointer.Add(e);
                PointerPosition = e.Position;
                if (e.Kind == PointerEventKind.Down)
                {
                    PointerDownThisFrame = true;
                    PointerHeld = true;
                }
                else if (e.Kind == PointerEventKind.Up)
                {
                    PointerUpThisFrame = true;
                    PointerHeld = false;
                }
            }

            foreach (var (key, down) in _queuedKeys)
            {
                if (down)
                {
                    _downThisFrame.Add(key);
                    _held.Add(key);
                }
                else
                {
                    _upThisFrame.Add(key);
                    _held.Remove(key);
                }
            }

            _queuedPointer.Clear();
            _queuedKeys.Clear();
        }
    }
}
