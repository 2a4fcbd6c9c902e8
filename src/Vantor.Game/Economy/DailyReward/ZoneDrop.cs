using System.Collections;
using System.Globalization;
using System.Numerics;
using RuntimeSettings;
using Vantor.Engine;

namespace DailyReward;

/// <summary>
/// A reward zone at the bottom of the mini game's board: its box collider is the landing area and a trigger; its
/// coins are the setting under <see cref="ZoneDropId"/>; it flashes white when the ball enters it.
/// </summary>
public sealed class ZoneDrop : Behaviour
{
    public Text? _pointText;
    public string ZoneDropId = string.Empty;
    public Image? _srWhite;
    public bool _useCustomTimeForBlinking;
    public int _blinkCount = 2;
    public float _timeBetweenBlink = 0.1f;

    private long _baseReward;
    private Coroutine? _blink;
    private WaitForSeconds? _interval;

    public long BaseReward
    {
        get => _baseReward;
        set
        {
            _baseReward = value;
            if (_pointText is not null)
            {
                _pointText.text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public bool IsBlinking => _blink is not null;

    protected override void Start() => BaseReward = Settings.GameSettings.GetLong(ZoneDropId);

    /// <summary>Whether the landing area holds the point (world XY).</summary>
    public bool Contains(Vector2 point)
    {
        var box = GetComponent<BoxCollider2D>();
        if (box is null)
        {
            return false;
        }

        var p = transform.position;
        var scale = transform.lossyScale;
        var center = new Vector2(p.X, p.Y) + box.offset;
        var half = new Vector2(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Y * scale.Y)) * 0.5f;
        return MathF.Abs(point.X - center.X) <= half.X && MathF.Abs(point.Y - center.Y) <= half.Y;
    }

    /// <summary>Flashes <see cref="_blinkCount"/> + 1 times.</summary>
    public void Blink() => Restart(Flashes(_blinkCount + 1));

    /// <summary>Flashes until <see cref="StopBlinking"/> (the winning zone while its reward is offered).</summary>
    public void BlinkUntilStopped() => Restart(Flashes(int.MaxValue));

    public void StopBlinking()
    {
        if (_blink is not null)
        {
            StopCoroutine(_blink);
            _blink = null;
        }

        SetFlash(0f);
    }

    private void Restart(IEnumerator routine)
    {
        StopBlinking();
        if (isActiveAndEnabled)
        {
            _blink = StartCoroutine(routine);
        }
    }

    private IEnumerator Flashes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            for (var t = 0f; t < _timeBetweenBlink; t += Time.deltaTime)
            {
                SetFlash(0.9f * t / _timeBetweenBlink);
                yield return null;
            }

            SetFlash(0.9f);
            yield return Pause();
            for (var t = 0f; t < _timeBetweenBlink; t += Time.deltaTime)
            {
                SetFlash(0.9f * (1f - (t / _timeBetweenBlink)));
                yield return null;
            }

            SetFlash(0f);
            yield return Interval();
        }

        _blink = null;
    }

    private object? Pause() => _useCustomTimeForBlinking ? Interval() : null;

    /// <summary>One wait object per blink length, so blinking allocates nothing.</summary>
    private WaitForSeconds Interval()
    {
        if (_interval is null || _interval.Seconds != _timeBetweenBlink)
        {
            _interval = new WaitForSeconds(_timeBetweenBlink);
        }

        return _interval;
    }

    private void SetFlash(float alpha)
    {
        if (_srWhite is not null)
        {
            _srWhite.color = _srWhite.color with { W = alpha };
        }
    }
}
