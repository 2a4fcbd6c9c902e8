/*
 * Turns the run's distance, the best distance and the level's goal into a fill amount and two
 * pointer positions. Start subscribes to the distance, high score, level, config and width sources
 * and sets the first values; after that, events reach the display through the property setters,
 * which store a value and redraw what depends on it. The setters share _width, _minValue and
 * _maxValue, and changing one of those does not move the pointers by itself. Code that changes the
 * goal or the width therefore does so first and assigns the values afterwards.
 */
using System.Globalization;
using FirebaseModules;
using R3;
using SignalsFramework;
using UI;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The header's distance bar: fills with the current distance towards the current level's goal, with a pointer
/// for the current distance and one for the best.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public static readonly Signal<long> MaxValueChanged = new();
    public static readonly Signal<long> CurrentDistanceChanged = RunSignals.CurrentDistanceChanged;

    private static ProgressBar? s_instance;

    public Image? image;
    public Pointer? currentPointer;
    public Pointer? bestPointer;
    public Text? minValueText;
    public Text? maxValueText;

    /// <summary>Tells the bar its width changed (optional; the bar reads its own width otherwise).</summary>
    public AspectRatio? aspectRatio;

    private RectTransform? _rectTransform;
    private long _maxValue;
    private float _currentValue;
    private float _bestValue;
    private float _width;
    private float _minValue;
    /// <summary>
    /// Starts at a value no real distance has, so the first event passes the repeat check even when
    /// it carries 0.
    /// </summary>
    private long _prevCurrentValue = long.MinValue;
    private long _prevBestValue = long.MinValue;
    private Action<float>? _widthHandler;

    static ProgressBar() => ProcessState.Register("PlayerControl.ProgressBar", static () => s_instance = null);

    /// <summary>The header's bar (the last one created).</summary>
    public static ProgressBar? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            if (minValueText is not null)
            {
                minValueText.text = ((long)value).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public long MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            if (maxValueText is not null)
            {
                maxValueText.text = value.ToString(CultureInfo.InvariantCulture);
            }

            MaxValueChanged.Fire(value);
        }
    }

    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            _currentValue = value;
            if (image is not null)
            {
                image.fillAmount = Fraction(value, MinValue, MaxValue);
            }

            currentPointer?.Follow(_width, value, MinValue, MaxValue);
        }
    }

    public float BestValue
    {
        get => _bestValue;
        set
        {
            _bestValue = value;
            bestPointer?.Follow(_width, value, MinValue, MaxValue);
        }
    }

    public float Width => _width;

    public bool BestPointerVisible => bestPointer is not null && bestPointer.gameObject.activeSelf;

    /// <summary>
    /// The share of the goal a value stands for. A goal range of zero or less (a level without a distance) counts
    /// any positive value as beyond the goal instead of dividing by zero.
    /// </summary>
    public static float Fraction(float value, float minValue, float maxValue)
    {
        var range = maxValue - minValue;
        // A NaN range fails the first comparison, so IsFinite has to catch it. The infinite result
        // is above 1, which makes Pointer.Follow leave the marker where it is.
        if (range <= 0f || !float.IsFinite(range))
        {
            return value > 0f ? float.PositiveInfinity : 0f;
        }

        // Not clamped: from 0 to 1000, a value of 250 gives 0.25 and 1200 gives 1.2, and
        // Pointer.Follow relies on seeing more than 1 to stop moving.
        return value / range;
    }

    public static void ShowBestValuePointer() => Instance?.SetBestPointer(true);

    public static void HideBestValuePointer() => Instance?.SetBestPointer(false);

    protected override void Awake()
    {
        EditorReference.Check(this, currentPointer);
        EditorReference.Check(this, bestPointer);
        s_instance = this;
        RunSignals.ShowBest.Subscribe(static _ => ShowBestValuePointer()).AddTo(this);
    }

    protected override void Start()
    {
        _rectTransform = GetComponent<RectTransform>();
        CurrentDistanceChanged.Subscribe(OnCurrentDistance).AddTo(this);
        // Read before the first values are assigned, because the pointers multiply their share by
        // this width.
        _width = _rectTransform?.rect.width ?? 0f;
        PlayerProfile.HighScoreChanged.Subscribe(OnHighScore).AddTo(this);
        BestValue = PlayerProfile.HighScore;
        PlayerProfile.CurrentLevelChanged.Subscribe(UpdateLevelValues).AddTo(this);
        // While the goal is still 0, a positive best counts as beyond it and its pointer does not
        // move, so this call sets the goal and then places the best again.
        UpdateLevelValues(PlayerProfile.CurrentLevel);
        FirebaseManager.NewConfigFetched.Subscribe(_ => UpdateLevelValues(PlayerProfile.CurrentLevel)).AddTo(this);
        _widthHandler = OnWidthChanged;
        AspectRatio.WidthChanged += _widthHandler;
        CurrentValue = 0f;
    }

    protected override void OnDestroy()
    {
        // Null when the bar is destroyed before Start ran, as the handler is only added there.
        if (_widthHandler is not null)
        {
            AspectRatio.WidthChanged -= _widthHandler;
        }

        // A newer bar may have taken the slot in its own Awake, so only the bar that still holds
        // it clears it.
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    public void UpdateLevelValues(long level)
    {
        // The goal goes first, since the BestValue setter places its pointer against the MaxValue
        // of that moment.
        MaxValue = LevelUnlocker.GetScoreByLevel(level);
        BestValue = PlayerProfile.HighScore;
    }

    public void SetBestPointer(bool visible) => bestPointer?.gameObject.SetActive(visible);

    private void OnCurrentDistance(long x)
    {
        // Compares with the last event rather than with _currentValue, so a value assigned
        // directly, such as the 0 in Start, does not count as a repeat.
        if (x != _prevCurrentValue)
        {
            _prevCurrentValue = x;
            CurrentValue = x;
        }
    }

    private void OnHighScore(long x)
    {
        if (x != _prevBestValue)
        {
            _prevBestValue = x;
            BestValue = x;
        }
    }

    private void OnWidthChanged(float w)
    {
        _width = w;
        // Assigning the stored values again reruns the setters: a pointer halfway along moves from
        // 200 to 300 when the width grows from 400 to 600.
        CurrentValue = _currentValue;
        BestValue = _bestValue;
    }
}
