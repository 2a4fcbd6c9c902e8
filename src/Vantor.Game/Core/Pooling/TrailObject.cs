using Vantor.Engine;

namespace Pooling;

/// <summary>
/// A pooled ribbon trail. Its owner hands it back: <see cref="RemoveTrailDelayed"/> shrinks the trail and then
/// returns it, with its length restored for the next use. It never reports itself finished.
/// </summary>
public sealed class TrailObject : Behaviour, IGenericPoolElement
{
    public TrailRenderer? _trailRenderer;

    /// <summary>The trail's length in seconds when handed out (taken from the renderer when 0).</summary>
    public float _initialTime;

    private Action? _onComplete;
    private Func<float>? _getTime;
    private Action<float>? _setTime;
    private bool _fading;

    public int PoolRef { get; set; }

    public bool IsAvailable => false;

    protected override void Awake()
    {
        _trailRenderer ??= gameObject.GetComponentInChildren<TrailRenderer>(true);
        EditorReference.Check(this, _trailRenderer);
        if (_initialTime <= 0f && _trailRenderer is not null)
        {
            _initialTime = _trailRenderer.time;
        }
    }

    public void Commission()
    {
        _onComplete ??= OnFadeComplete;
        _trailRenderer?.Clear();
        gameObject.SetActive(true);
    }

    /// <summary>Tweens the trail's time length to <paramref name="endValue"/> over <paramref name="duration"/> seconds, then decommissions.</summary>
    public void RemoveTrailDelayed(float endValue, float duration)
    {
        _onComplete ??= OnFadeComplete;
        var trail = _trailRenderer;
        if (trail is null || !gameObject.activeInHierarchy)
        {
            Decommission();
            return;
        }

        if (_fading)
        {
            Tween.Kill(this);
        }

        _fading = true;
        // Made once and reading the field: a trail keeps its renderer for life.
        _getTime ??= () => _trailRenderer?.time ?? 0f;
        _setTime ??= v =>
        {
            if (_trailRenderer is { } t)
            {
                t.time = v;
            }
        };
        Tween.To(_getTime, _setTime, endValue, duration).SetTarget(this).OnComplete(_onComplete);
    }

    public void Decommission()
    {
        if (_fading)
        {
            _fading = false;
            Tween.Kill(this);
        }

        gameObject.SetActive(false);
        if (_trailRenderer is not null)
        {
            _trailRenderer.Clear();
            _trailRenderer.time = _initialTime;
        }

        this.ReturnToPool();
    }

    private void OnFadeComplete()
    {
        _fading = false;
        Decommission();
    }
}
