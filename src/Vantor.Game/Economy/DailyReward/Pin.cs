/*
 * Flashes a lamp from a coroutine whose stored handle marks a blink in progress, so a repeated
 * call restarts the flashing instead of overlapping it.
 */
using System.Collections;
using Vantor.Engine;

namespace DailyReward;

/// <summary>A pin of the mini game's board; its lamp lights up when the ball hits it.</summary>
public sealed class Pin : Behaviour
{
    public GameObject? _lamp;
    public bool _useCustomTimeForBlinking;
    public int _blinkCount = 1;
    public float _timeBetweenBlink = 0.1f;

    private Coroutine? _blink;
    private WaitForSeconds? _interval;

    protected override void Awake()
    {
        EditorReference.Check(this, _lamp);
    }

    public void Blink()
    {
        if (_blink is not null)
        {
            StopCoroutine(_blink);
        }

        if (isActiveAndEnabled)
        {
            _blink = StartCoroutine(Lights());
        }
    }

    protected override void OnDisable()
    {
        _blink = null;
        // A blink cut short during its lit half would otherwise leave the lamp on.
        _lamp?.SetActive(false);
    }

    private IEnumerator Lights()
    {
        // Runs one pass more than the count: 1 gives two flashes, 0 still gives one.
        for (var i = 0; i < _blinkCount + 1; i++)
        {
            _lamp?.SetActive(true);
            yield return Pause();
            _lamp?.SetActive(false);
            yield return Pause();
        }

        _blink = null;
    }

    /// <summary>
    /// Null waits a single frame, so _timeBetweenBlink matters only with the custom time on.
    /// </summary>
    private object? Pause() => _useCustomTimeForBlinking ? Interval() : null;

    /// <summary>One wait object per blink length, so blinking allocates nothing.</summary>
    private WaitForSeconds Interval()
    {
        // Compared at each pause, so a changed length applies from the next one.
        if (_interval is null || _interval.Seconds != _timeBetweenBlink)
        {
            _interval = new WaitForSeconds(_timeBetweenBlink);
        }

        return _interval;
    }
}
