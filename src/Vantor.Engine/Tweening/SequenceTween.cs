/*
 * Plays a timeline of tweens and callbacks as if it were one tween. The Sequence handle fills the
 * entry list through the add methods until the tween has started. Begin then sorts the entries,
 * and Apply or ApplyProgress turns progress into seconds for Pass. Pass compares that time with
 * the cursor to learn the direction, fires callbacks and hands each child its local time through
 * Drive. Clear releases the children to the owner and empties the timeline for reuse.
 */
namespace Vantor.Engine;

/// <summary>
/// A timeline of child tweens and callbacks. Children are placed by Append (after everything so far), Join
/// (with the last appended) and Insert (at a time); callbacks fire when the timeline passes them going forward.
/// Children whose target has been destroyed are skipped. Moving backwards (yoyo loops, restarts) rewinds the
/// children in reverse order, so that children driving the same value are restored correctly.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<Entry> _entries = new(8);
    /// <summary>
    /// Start time of the last appended tween, which Join reuses. Intervals and callbacks leave it
    /// alone, so a Join after AppendInterval still starts with the tween before the pause.
    /// </summary>
    private float _lastAppendAt;
    /// <summary>
    /// Timeline position of the last Pass in seconds; the next Pass compares with it to tell
    /// forward from backward.
    /// </summary>
    private float _cursor;
    private int _loop;
    private bool _sorted;

    /// <summary>
    /// Counts callbacks as well as tweens, since both are entries.
    /// </summary>
    internal int ChildCount => _entries.Count;

    internal void Append(TweenCore child) => Add(Duration, child, null, true);

    internal void Join(TweenCore child) => Add(_lastAppendAt, child, null, false);

    internal void Insert(float at, TweenCore child) => Add(Math.Max(0f, at), child, null, false);

    internal void AppendInterval(float seconds) => Duration += Math.Max(0f, seconds);

    internal void InsertCallback(float at, Action callback) => Add(Math.Max(0f, at), null, callback, false);

    internal void AppendCallback(Action callback) => Add(Duration, null, callback, false);

    /// <summary>
    /// Appending starts at the current Duration, and Duration only grows. After Append of 2 s and
    /// Join of 3 s, Duration is 3, so the next Append starts at 3. A callback has no length, but
    /// one inserted at 5 still stretches a 3 s timeline to 5.
    /// </summary>
    private void Add(float at, TweenCore? child, Action? callback, bool isAppend)
    {
        if (isAppend)
        {
            _lastAppendAt = at;
        }

        if (child is not null)
        {
            // Marks the child as taken; Sequence.Accept refuses a tween that already has a parent.
            child.Parent = this;
            if (child.Loops < 0)
            {
                Debug.LogWarning("An endless tween inside a sequence plays one loop");
                // Must come before TotalDuration is read below, because an endless child would
                // give the timeline no usable end.
                child.Loops = 1;
            }
        }

        _entries.Add(new Entry { At = at, Child = child, Callback = callback });
        Duration = Math.Max(Duration, at + (child?.TotalDuration ?? 0f));
        _sorted = false;
    }

    /// <summary>True when a child drives <paramref name="target"/>.</summary>
    internal bool MuteChildrenOf(object target)
    {
        // The search goes on after a match, so several children driving the same target are muted
        // together. Entries stay in the list and Duration is unchanged, so the other children keep
        // their timing.
        var any = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var c = _entries[i].Child;
            if (c is null)
            {
                continue;
            }

            if (TweenSystem.Matches(c.Target, target))
            {
                c.Muted = true;
                any = true;
            }
            else if (c is SequenceTween s && s.MuteChildrenOf(target))
            {
                any = true;
            }
        }

        return any;
    }

    protected override void Begin()
    {
        if (!_sorted)
        {
            // Stable insertion sort by start time (no allocation; sequences are short).
            for (var i = 1; i < _entries.Count; i++)
            {
                // The strict comparison below keeps entries with equal start times in the order
                // they were added. Starts of 0, 2, 1 become 0, 1, 2.
                var e = _entries[i];
                var j = i - 1;
                while (j >= 0 && _entries[j].At > e.At)
                {
                    _entries[j + 1] = _entries[j];
                    j--;
                }

                _entries[j + 1] = e;
            }

            _sorted = true;
        }

        _cursor = 0f;
        _loop = 0;
    }

    /// <summary>
    /// Eased progress is a share of one loop: 0.5 on a 4 s timeline passes to second 2.
    /// </summary>
    protected override void Apply(float eased) => Pass(eased * Duration);

    protected override void ApplyProgress(float progress, int loop)
    {
        if (loop != _loop)
        {
            // Finish the loop just left, then start the new one from its beginning.
            var leftBackwards = LoopType == LoopType.Yoyo && (_loop & 1) == 1;
            // A yoyo loop with an odd index runs backwards and so ends at 0; other loops end at
            // Duration. Without this pass, entries between the last frame and the loop's end would
            // be missed.
            Pass(leftBackwards ? 0f : Duration);
            if (LoopType == LoopType.Restart)
            {
                // Rewinds the started children in reverse order before their state is reset, so
                // the new loop begins from the restored values.
                Pass(0f);
            }

            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                // Entry is a struct, so the changed copy has to be written back. Clearing the flag
                // lets the callback fire again in the new loop.
                e.Fired = false;
                _entries[i] = e;
                e.Child?.ResetForReplay();
            }

            _loop = loop;
        }

        Pass(progress * Duration);
    }

    private void Pass(float s)
    {
        // Equal times count as forward, so a first pass at 0 still reaches the entries that start
        // at 0.
        var forward = s >= _cursor;
        _cursor = s;
        if (forward)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.At > s)
                {
                    continue;
                }

                if (e.Callback is not null)
                {
                    if (!e.Fired)
                    {
                        e.Fired = true;
                        // Stored before the call, so the callback is already marked as fired if it
                        // causes another pass.
                        _entries[i] = e;
                        e.Callback();
                    }
                }
                else if (!e.Child!.CompleteFired || s - e.At < e.Child.TotalDuration)
                {
                    Drive(e.Child, s - e.At);
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var c = _entries[i].Child;
                // Children that never started have changed nothing and need no rewind. Those
                // starting after the new time are held at local time 0: a start of 3 seen from
                // second 1 gives -2, clamped to 0. Callbacks don't fire in this direction.
                if (c is not null && c.Started)
                {
                    Drive(c, Math.Max(0f, s - _entries[i].At));
                }
            }
        }
    }

    private static void Drive(TweenCore child, float local)
    {
        if (child.Muted || !child.IsAlive)
        {
            return;
        }

        if (child.TargetGone)
        {
            // Muting makes later passes leave at the check above.
            child.Muted = true;
            return;
        }

        child.Goto(local);
    }

    protected override void Clear()
    {
        // The sequence plays its children, so it also gives them back to the owner, before the
        // list that holds them is emptied.
        for (var i = 0; i < _entries.Count; i++)
        {
            var c = _entries[i].Child;
            if (c is not null && Owner is not null)
            {
                Owner.Release(c);
            }
        }

        _entries.Clear();
        _lastAppendAt = 0f;
        _cursor = 0f;
        _loop = 0;
        _sorted = false;
    }

    /// <summary>
    /// Holds either a child or a callback. Reading it from the list yields a copy, so changes need
    /// storing back.
    /// </summary>
    private struct Entry
    {
        public float At;
        public TweenCore? Child;
        public Action? Callback;
        public bool Fired;
    }
}
