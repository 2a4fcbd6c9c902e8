using System.Numerics;
using Vantor.Engine;

namespace Tutorial;

/// <summary>An arrow that bobs between its place and <see cref="shift"/> away from it while enabled, on unscaled time.</summary>
public sealed class TutorialArrow : Behaviour
{
    /// <summary>How far the arrow moves, in canvas units.</summary>
    public Vector2 shift = new(0f, 50f);

    /// <summary>Seconds per leg.</summary>
    public float duration = 1f;

    public RectTransform? rTr;

    private Vector2 _initialPosition;
    private bool _evenIteration;
    private Tweener _move;
    // Made with the arrow: every leg, and every showing of its tip (the first too, in flight), reuses them.
    private readonly Action _next;
    private readonly Func<Vector2> _getPosition;
    private readonly Action<Vector2> _setPosition;

    public TutorialArrow()
    {
        _next = Move;
        _getPosition = () => rTr!.anchoredPosition;
        _setPosition = p => rTr!.anchoredPosition = p;
    }

    protected override void Awake()
    {
        rTr ??= GetComponent<RectTransform>();
        EditorReference.Check(this, rTr);
        _initialPosition = rTr?.anchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        _evenIteration = false;
        Move();
    }

    protected override void OnDisable()
    {
        _move.Kill();
        if (rTr is { IsDestroyed: false })
        {
            rTr.anchoredPosition = _initialPosition;
        }
    }

    private void Move()
    {
        if (rTr is not { IsDestroyed: false })
        {
            return;
        }

        _evenIteration = !_evenIteration;
        var target = _evenIteration ? _initialPosition + shift : _initialPosition;

        _move = Tween.To(_getPosition, _setPosition, target, duration)
            .SetUpdate(TweenTimeMode.Unscaled).SetTarget(this).OnComplete(_next);
    }
}
