/*
 * Runs the gesture as a chain of short sequences: Play builds one pass, and its completion
 * callback raises the counter and calls Play again. Enabling captures the hand's resting scale and
 * position once, then starts the chain; disabling kills it and rewinds the counters, so the next
 * showing begins with the grow-in again. Passes share _firstIteration, _evenInteration and
 * _iterationNumber, which decide what Play builds next. Stop clears _needToPlay, and the chain
 * stays ended until the object is enabled again.
 */
using System.Numerics;
using Utility;
using Vantor.Engine;

namespace Tintra;

/// <summary>
/// A hand that shows the gesture to make: in <see cref="TutorialHandMode.TAP"/> it grows in, then pulses (with a
/// ring spreading from the fingertip on every press); in <see cref="TutorialHandMode.SWIPE_LEFT"/> it fades in,
/// slides left while a stripe stretches behind it, and fades out. It loops while enabled; every tween runs on
/// unscaled time, so the hand moves while the game clock is frozen.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public TutorialHandMode mode = TutorialHandMode.TAP;
    /// <summary>
    /// Multiplies the resting scale by bestRatio over the screen's width/height ratio: 1080x1920
    /// gives 0.5625 and leaves it unchanged, while a wider screen shrinks the hand.
    /// </summary>
    public bool doScaleDependOnRatio;
    public float bestRatio = 0.5625f;

    public float fadeInDuration_tap = 0.5f;
    public float scaleDuration_tap = 1f;
    public Ease scaleEase_tap = Ease.OutBack;
    public ScalarCurve scaleCurveForFirstIteration_tap = new((0f, 0f), (0.6f, 1.15f), (1f, 1f));
    public float scaleLoopIterationDuration_tap = 0.3f;
    public float scaleLoopPunchPower = 0.36f;
    public Ease scalePunchEase_tap = Ease.InOutSine;
    public float fadeOutDuration_tap = 0.2f;
    public Image? circleImg;
    public Ease circleScaleEase = Ease.OutQuad;

    public float distance_swipe = 10f;
    public float moveDuration_swipe = 1f;
    public Ease moveEase_swipe = Ease.InOutSine;
    public float fadeInDuration_swipe = 0.5f;
    public float fadeOutDuration_swipe = 0.2f;
    public float delayBeforeScale_swipe = 0.1f;
    public float scaleDuration_swipe = 1.2f;
    public Ease scaleEase_swipe = Ease.OutQuad;

    public RectTransform? handParentTr;
    public Image? handImg;

    /// <summary>When set, the hand fades as a whole (every shape it is drawn from) instead of through <see cref="handImg"/>.</summary>
    public CanvasGroup? handGroup;
    public Image? stripeImg;

    private bool _needToPlay = true;
    private bool _firstIteration = true;
    /// <summary>
    /// True during a pass that swells the hand, false during the one that brings it back to normal
    /// size.
    /// </summary>
    private bool _evenInteration;
    private int _iterationNumber;
    private bool _initialized;
    /// <summary>
    /// Resting scale, the base of every tap scale. It is read when a tween runs or is built, so
    /// Initialize must have set it before Play.
    /// </summary>
    private Vector3 _handNormalScale = Vector3.One;
    private Vector2 _startAnchPos;
    private Sequence _sequence;

    // The tweens' accessors, made with the hand: the loop builds a sequence for every pulse, and a tip built hidden
    // first shows in flight (the throw tip), so none is made at a showing.
    private readonly Action _playNext;
    private readonly Action<float> _scaleIn;
    private readonly Func<float> _getGroupAlpha;
    private readonly Action<float> _setGroupAlpha;
    private readonly Func<float> _getHandAlpha;
    private readonly Action<float> _setHandAlpha;
    private readonly Func<float> _getCircleAlpha;
    private readonly Action<float> _setCircleAlpha;
    private readonly Func<Vector2> _getHandPosition;
    private readonly Action<Vector2> _setHandPosition;

    public TutorialHand()
    {
        // t is progress from 0 to 1, not a scale: with the default curve, 0.6 gives 1.15 times the
        // resting scale and 1 gives exactly the resting scale.
        _scaleIn = t => handParentTr!.transform.localScale = _handNormalScale * scaleCurveForFirstIteration_tap.Evaluate(t);
        _getHandPosition = () => handParentTr!.anchoredPosition;
        _setHandPosition = p => handParentTr!.anchoredPosition = p;
        _playNext = () =>
        {
            _iterationNumber++;
            Play();
        };
        // These accessors dereference their targets unchecked, so a tween may be built from them
        // only after its target was found present, as FadeHand and the ring branch in Play do.
        _getGroupAlpha = () => handGroup!.alpha;
        _setGroupAlpha = a => handGroup!.alpha = a;
        _getHandAlpha = () => handImg!.color.W;
        _setHandAlpha = a => handImg!.SetAlpha(a);
        _getCircleAlpha = () => circleImg!.color.W;
        _setCircleAlpha = a => circleImg!.SetAlpha(a);
    }

    /// <summary>Loops completed since the hand was last enabled.</summary>
    public int IterationNumber => _iterationNumber;

    protected override void OnEnable()
    {
        Initialize();
        _needToPlay = true;
        Play();
    }

    /// <summary>
    /// The hand's own scale and position are left as the killed tween had them; Play sets what the
    /// next showing needs.
    /// </summary>
    protected override void OnDisable()
    {
        _sequence.Kill();
        _firstIteration = true;
        _evenInteration = false;
        _iterationNumber = 0;
        ResetCircle();
    }

    /// <summary>Ends the loop: a tapping hand fades out.</summary>
    public void Stop()
    {
        _needToPlay = false;
        // Play kills the running pass before it looks at the flag, so the loop ends at once and
        // not at the end of the pass. A swiping hand gets no replacement sequence and keeps the
        // position and alpha it had.
        Play();
    }

    private void Initialize()
    {
        // Captured only once: a later enabling could find the hand partly scaled or moved, and
        // would apply the ratio factor a second time. Without a hand parent the flag stays unset,
        // so a later enabling tries again.
        if (_initialized || handParentTr is null)
        {
            return;
        }

        _initialized = true;
        _handNormalScale = handParentTr.transform.localScale;
        if (doScaleDependOnRatio && Screen.height > 0)
        {
            _handNormalScale *= bestRatio / ((float)Screen.width / Screen.height);
        }

        _startAnchPos = handParentTr.anchoredPosition;
        ResetCircle();
    }

    private void Play()
    {
        if (handParentTr is null)
        {
            return;
        }

        // Only one sequence may drive the hand; without this, a call during a pass would leave two
        // writing the same values.
        _sequence.Kill();
        var hand = handParentTr.transform;
        if (!_needToPlay)
        {
            if (mode == TutorialHandMode.TAP)
            {
                // No completion callback here, so this fade is the last pass.
                _sequence = Tween.Sequence().Append(FadeHand(0f, fadeOutDuration_tap)).SetUpdate(TweenTimeMode.Unscaled).SetTarget(this);
            }

            return;
        }

        // A swipe ends distance_swipe to the left, so each pass has to start from the resting
        // position again.
        handParentTr.anchoredPosition = _startAnchPos;
        var s = Tween.Sequence();
        if (mode == TutorialHandMode.TAP)
        {
            if (_firstIteration)
            {
                _firstIteration = false;
                hand.localScale = Vector3.Zero;
                SetHandAlpha(0f);
                s.Append(Tween.FromTo(0f, 1f, _scaleIn, scaleDuration_tap))
                    .Join(FadeHand(1f, fadeInDuration_tap));
            }
            else
            {
                _evenInteration = !_evenInteration;
                // With the default punch power of 0.36 the hand swells to 1.36 times its resting
                // scale in one pass and returns in the next; a full pulse takes two passes.
                var target = _evenInteration ? _handNormalScale * (1f + scaleLoopPunchPower) : _handNormalScale;
                s.Append(hand.TweenScale(target, scaleLoopIterationDuration_tap).SetEase(scalePunchEase_tap));
                // Pass 0 grows the hand in and pass 1 is the first swell, which gets no ring; the
                // ring first appears in pass 3 and then on every second pass.
                if (_evenInteration && _iterationNumber > 1 && circleImg is { IsDestroyed: false } circle)
                {
                    ResetCircle();
                    s.Join(circle.transform.TweenScale(1f, scaleLoopIterationDuration_tap).SetEase(circleScaleEase))
                        .Join(FadeCircle(0f, scaleLoopIterationDuration_tap).SetEase(circleScaleEase));
                }
            }
        }
        else
        {
            // Alpha goes to zero before the fade-in, which also covers a pass that was cut short
            // while the hand was visible.
            SetHandAlpha(0f);
            s.Append(FadeHand(1f, fadeInDuration_swipe));
            var end = _startAnchPos - new Vector2(distance_swipe, 0f);
            s.Append(Tween.To(_getHandPosition, _setHandPosition, end, moveDuration_swipe).SetEase(moveEase_swipe));
            if (stripeImg is { IsDestroyed: false } stripe)
            {
                var st = stripe.transform;
                st.localScale = new Vector3(0f, st.localScale.Y, st.localScale.Z);
                // Inserted at an absolute time, unlike the appended steps: with the defaults 0.5 +
                // 0.1 = 0.6 seconds, shortly after the slide begins.
                s.Insert(fadeInDuration_swipe + delayBeforeScale_swipe, st.PunchScale(new Vector3(1f, 0f, 0f), scaleDuration_swipe, 1, 0f).SetEase(scaleEase_swipe));
            }

            s.Append(FadeHand(0f, fadeOutDuration_swipe));
        }

        _sequence = s.SetUpdate(TweenTimeMode.Unscaled).SetTarget(this).OnComplete(_playNext);
    }

    /// <summary>
    /// Full alpha at zero scale: nothing shows, yet the ring is ready to spread to scale 1 while
    /// fading out. Disabling needs it too, as a killed pass can leave the ring half spread.
    /// </summary>
    private void ResetCircle()
    {
        if (circleImg is { IsDestroyed: false } circle)
        {
            circle.SetAlpha(1f);
            circle.transform.localScale = Vector3.Zero;
        }
    }

    private void SetHandAlpha(float a)
    {
        if (handGroup is { IsDestroyed: false } g)
        {
            g.alpha = a;
        }
        else
        {
            handImg.SetAlpha(a);
        }
    }

    /// <summary>
    /// Uses the group when it is alive, otherwise the image. With neither, an empty delay of the
    /// same length takes the fade's place, so the steps after it keep their timing and the loop
    /// still completes.
    /// </summary>
    private Tweener FadeHand(float to, float duration)
    {
        if (handGroup is { IsDestroyed: false })
        {
            return Tween.To(_getGroupAlpha, _setGroupAlpha, to, duration);
        }

        if (handImg is not { IsDestroyed: false })
        {
            return Tween.DelayedCall(duration, static () => { });
        }

        return Tween.To(_getHandAlpha, _setHandAlpha, to, duration);
    }

    /// <summary>
    /// Has no fallback like FadeHand's: the caller must have checked that circleImg is alive.
    /// </summary>
    private Tweener FadeCircle(float to, float duration)
    {
        return Tween.To(_getCircleAlpha, _setCircleAlpha, to, duration);
    }
}
