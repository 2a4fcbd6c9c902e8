using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A popup element: shows and hides animated (scale from <see cref="hiddenScale"/> to 1 and fade from 0 to 1 over
/// <see cref="duration"/> seconds of unscaled time, so it animates while the game is paused) or at once. A hidden
/// popup catches no touches and, with <see cref="deactivateWhenHidden"/>, its object is inactive. It owns the
/// local scale of its object and the <see cref="CanvasGroup"/> next to it (added when missing).
/// </summary>
public sealed class UIPopup : Behaviour
{
    private CanvasGroup? _group;
    private float _t = 1f;
    private float _from;
    private float _to = 1f;
    private bool _animating;

    public float duration { get; set; } = 0.25f;

    public float hiddenScale { get; set; } = 0.8f;

    public bool deactivateWhenHidden { get; set; } = true;

    private bool? _shown;
    private Action? _onBack;
    private bool _modal;
    private bool _holdsGame;
    private GameObject? _stackRoot;
    private Func<bool>? _isOpen;

    /// <summary>The state last asked for (true from the moment <see cref="Show"/> is called); before any call, whether the object is active.</summary>
    public bool IsShown
    {
        get => _shown ?? gameObject.activeSelf;
        private set => _shown = value;
    }

    public bool IsAnimating => _animating;

    /// <summary>Raised when a show has finished (at once for an instant show).</summary>
    public event Action? Shown;

    /// <summary>Raised when a hide has finished.</summary>
    public event Action? Hidden;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Awake() => _ = Group;

    /// <summary>
    /// Makes the popup join the <see cref="BackStack"/> each time it shows (and leave it when it hides), with
    /// <paramref name="onBack"/> as what the back key does to it. A <paramref name="modal"/> popup (a dialog) holds
    /// takes every press while open (and, with <paramref name="holdsGame"/>, holds the game); <paramref name="root"/>
    /// is the object whose children take them (its dimmer and panel; default: the popup's own object).
    /// </summary>
    public void JoinBackStack(Action onBack, bool modal = false, GameObject? root = null, bool holdsGame = true)
    {
        _onBack = onBack;
        _modal = modal;
        _holdsGame = holdsGame;
        _stackRoot = root;
        if (IsShown && gameObject.activeInHierarchy)
        {
            JoinNow();
        }
    }

    private void JoinNow()
    {
        if (_onBack is not null)
        {
            BackStack.Join(this, _onBack, _modal, _isOpen ??= () => IsShown, _stackRoot, _holdsGame);
        }
    }

    public void Show(bool animated = true)
    {
        IsShown = true;
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }

        var g = Group;
        g.blocksRaycasts = true;
        g.interactable = true;
        JoinNow();
        Begin(1f, animated);
    }

    public void Hide(bool animated = true)
    {
        IsShown = false;
        if (_onBack is not null)
        {
            BackStack.Leave(this);
        }

        var g = Group;
        g.blocksRaycasts = false;
        g.interactable = false;
        if (!gameObject.activeInHierarchy)
        {
            // Nothing on screen to animate.
            animated = false;
        }

        Begin(0f, animated);
    }

    public void Toggle(bool animated = true)
    {
        if (IsShown)
        {
            Hide(animated);
        }
        else
        {
            Show(animated);
        }
    }

    private void Begin(float target, bool animated)
    {
        _from = Group.alpha;
        _to = target;
        if (!animated || duration <= 0f)
        {
            _animating = false;
            _t = 1f;
            Apply(1f);
            Finish();
            return;
        }

        // Start from where a running animation left off, so reversing mid-way does not jump.
        _t = 0f;
        _animating = true;
    }

    protected override void Update()
    {
        if (!_animating)
        {
            return;
        }

        _t += Time.unscaledDeltaTime / duration;
        if (_t >= 1f)
        {
            _animating = false;
            Apply(1f);
            Finish();
            return;
        }

        Apply(_t);
    }

    protected override void OnDisable()
    {
        if (_animating)
        {
            // Deactivated mid-way: settle in the end state so the next showing starts clean.
            _animating = false;
            Apply(1f);
            Finish();
        }
    }

    private void Apply(float t)
    {
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        var alpha = _from + ((_to - _from) * eased);
        Group.alpha = alpha;
        var s = hiddenScale + ((1f - hiddenScale) * alpha);
        transform.localScale = new Vector3(s, s, 1f);
    }

    private void Finish()
    {
        if (_to >= 1f)
        {
            Shown?.Invoke();
            return;
        }

        if (deactivateWhenHidden && gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }

        Hidden?.Invoke();
    }
}
