namespace Vantor.Engine;

/// <summary>
/// The UI's one back stack: every screen, popup and view that opens joins it (<see cref="Join"/>) and leaves it when
/// it closes (<see cref="Leave"/>). The back key acts on the top-most entry only (<see cref="HandleBack"/>); an
/// empty stack means nothing is open. An entry that stopped being open without leaving (its object destroyed or
/// deactivated, or its own open test false) is dropped before the stack is read, so a missed leave can never
/// strand the back key on something that is gone.
/// <para>A modal entry (a dialog, a popup) takes every press: while one is in the stack, pointer presses reach only
/// the top-most modal entry's objects and whatever opened above it (<see cref="AcceptsPointer"/>). A modal entry
/// that holds the game (a dialog that can open in play) also makes <see cref="HoldsGame"/> true, and the game's
/// clock stands while it is open.</para>
/// The stack belongs to the running engine; the static members reach the current one, adding it on first use.
/// </summary>
public sealed class BackStack : IEngineSystem
{
    private readonly List<Entry> _entries = new();

    /// <summary>Before the UI event system, so presses are filtered against an up-to-date stack.</summary>
    public int Order => -110;

    /// <summary>Raised when an entry joins or leaves (or is dropped), with whether an entry that holds the game is now open.</summary>
    public event Action<bool>? Changed;

    /// <summary>The running engine's stack (made on first use); null when no engine runs.</summary>
    public static BackStack? current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null)
            {
                return null;
            }

            var stack = runtime.GetSystem<BackStack>();
            if (stack is null)
            {
                stack = new BackStack();
                runtime.AddSystem(stack);
            }

            return stack;
        }
    }

    /// <summary>Open entries, bottom first.</summary>
    public int Count
    {
        get
        {
            Prune();
            return _entries.Count;
        }
    }

    public bool IsModalOpen
    {
        get
        {
            Prune();
            return TopModalIndex() >= 0;
        }
    }

    /// <summary>Whether an open modal entry holds the game (its clock and physics stand).</summary>
    public bool HoldsGame
    {
        get
        {
            Prune();
            return AnyHolds();
        }
    }

    /// <summary>The owner of the top-most entry, or null when nothing is open.</summary>
    public Component? Top
    {
        get
        {
            Prune();
            return _entries.Count == 0 ? null : _entries[^1].Owner;
        }
    }

    /// <summary>
    /// Puts <paramref name="owner"/> on top (moving it there if it is already in). <paramref name="onBack"/> is what
    /// the back key does to it (usually its close); <paramref name="isOpen"/> tells whether it is still open (default:
    /// its object is active); <paramref name="root"/> is the object whose children take presses while it is modal
    /// (default: the owner's object); <paramref name="holdsGame"/> says whether a modal entry also holds the game.
    /// </summary>
    public static void Join(Component owner, Action onBack, bool modal = false, Func<bool>? isOpen = null, GameObject? root = null, bool holdsGame = true)
        => current?.Push(owner, onBack, modal, isOpen, root, holdsGame);

    /// <summary>Takes <paramref name="owner"/> out of the stack wherever it is.</summary>
    public static void Leave(Component owner) => current?.Remove(owner);

    public void Push(Component owner, Action onBack, bool modal = false, Func<bool>? isOpen = null, GameObject? root = null, bool holdsGame = true)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onBack);
        RemoveAt(IndexOf(owner));
        _entries.Add(new Entry(owner, onBack, modal, modal && holdsGame, isOpen, root ?? owner.gameObject));
        Notify();
    }

    public void Remove(Component owner)
    {
        var i = IndexOf(owner);
        if (i < 0)
        {
            return;
        }

        RemoveAt(i);
        Notify();
    }

    public bool Contains(Component owner)
    {
        Prune();
        return IndexOf(owner) >= 0;
    }

    /// <summary>One press of the back key: the top-most entry's back action; false when nothing is open.</summary>
    public bool HandleBack()
    {
        Prune();
        if (_entries.Count == 0)
        {
            return false;
        }

        var top = _entries[^1];
        try
        {
            top.OnBack();
        }
        catch (Exception e)
        {
            Debug.LogException(e, top.Owner, "the back key");
        }

        return true;
    }

    /// <summary>
    /// Whether a press on <paramref name="hit"/> may reach it: always while no modal entry is open; otherwise only
    /// inside the top-most modal entry's root or an entry above it. A press on nothing is refused under a modal.
    /// </summary>
    public bool AcceptsPointer(GameObject? hit)
    {
        Prune();
        var modal = TopModalIndex();
        if (modal < 0)
        {
            return true;
        }

        if (hit is null)
        {
            return false;
        }

        for (var i = modal; i < _entries.Count; i++)
        {
            var root = _entries[i].Root;
            if (!root.IsDestroyed && (hit == root || hit.transform.IsChildOf(root.transform)))
            {
                return true;
            }
        }

        return false;
    }

    public void OnFrameStart() => Prune();

    public void OnShutdown() => _entries.Clear();

    private bool AnyHolds()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Holds)
            {
                return true;
            }
        }

        return false;
    }

    private int TopModalIndex()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Modal)
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOf(Component owner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Owner, owner))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int i)
    {
        if (i >= 0)
        {
            _entries.RemoveAt(i);
        }
    }

    private void Prune()
    {
        var removed = false;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].StillOpen())
            {
                _entries.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            Notify();
        }
    }

    private void Notify() => Changed?.Invoke(AnyHolds());

    private sealed record Entry(Component Owner, Action OnBack, bool Modal, bool Holds, Func<bool>? IsOpen, GameObject Root)
    {
        public bool StillOpen()
        {
            if (Owner.IsDestroyed || Root.IsDestroyed || !Owner.gameObject.activeInHierarchy)
            {
                return false;
            }

            try
            {
                return IsOpen?.Invoke() ?? true;
            }
            catch (Exception e)
            {
                Debug.LogException(e, Owner, "the back stack's open test");
                return false;
            }
        }
    }
}
