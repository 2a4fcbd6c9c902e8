using System.Globalization;
using PlayerControl;
using R3;
using TrelSDK;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// Advances the player's level whenever the best distance reaches the current level's target (several levels at
/// once after one long run) and reports level starts and completions. One instance lives from the first scene to
/// the end of the app; a second one removes its own object.
/// </summary>
public sealed class LevelUnlocker : Behaviour
{
    public const string LevelConst = "level_";
    public const string LevelStart = "_start";
    public const string LevelComplete = "_complete";

    /// <summary>Levels with a custom tracking event and a social event of their own.</summary>
    public const long TrackedLevels = 10;

    /// <summary>Most levels one evaluation may complete, so a curve that does not grow cannot loop forever.</summary>
    public const int MaxLevelsPerEvaluation = 10_000;

    private static LevelProgression? s_fallback;

    private bool _listening;

    static LevelUnlocker()
    {
        ProcessState.Register("Vantor.LevelUnlocker", static () =>
        {
            Instance = null;
            ScorePerLevel = null;
            s_fallback = null;
        });
    }

    public static LevelUnlocker? Instance { get; private set; }

    /// <summary>The level curve (editor-set).</summary>
    public LevelProgression? levelProgression { get; set; }

    /// <summary>The required best distance for a level, through the one instance (or the default curve, with a warning, when there is none).</summary>
    /// <summary>Test seam: one fixed distance per level instead of the curve.</summary>
    internal static long? ScorePerLevel { get; set; }

    public static long GetScoreByLevel(long level)
    {
        if (ScorePerLevel is { } perLevel)
        {
            return perLevel * level;
        }

        var curve = Instance is { IsDestroyed: false } unlocker ? unlocker.Curve : null;
        if (curve is null)
        {
            if (s_fallback is null)
            {
                Debug.LogWarning("LevelUnlocker: no level unlocker with a level curve; using the default curve");
                s_fallback = new LevelProgression();
            }

            curve = s_fallback;
        }

        return curve.GetScoreByLevel(level);
    }

    private LevelProgression? Curve => levelProgression;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(gameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(gameObject);
        if (levelProgression is null)
        {
            Debug.LogWarning(this.ComponentName() + "no level curve assigned; using the default curve");
            levelProgression = new LevelProgression();
        }

        PlayerProfile.HighScoreChanged.Subscribe(OnHighScoreChanged).AddTo(this);
        OnHighScoreChanged(PlayerProfile.HighScore);
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        RunCharacter.OnStateChanged += OnStateChanged;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            RunCharacter.OnStateChanged -= OnStateChanged;
            _listening = false;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Completes every level whose target the best distance reaches. A level whose target is 0 or less is never
    /// completed (a broken curve must not hand out levels, at every start or endlessly), and the per-evaluation
    /// cap ends a curve that does not grow.
    /// </summary>
    public void OnHighScoreChanged(long highscore)
    {
        // No distance yet completes nothing; this also keeps the evaluation at creation, which runs before the
        // settings are published, from reading the level curve's settings.
        if (highscore <= 0)
        {
            return;
        }

        var level = PlayerProfile.CurrentLevel;
        var target = GetScoreByLevel(level);
        if (target <= 0 || highscore < target)
        {
            if (target <= 0)
            {
                Debug.LogWarning(this.ComponentName() + $"level {level} asks for a distance of {target}; it is not completed");
            }

            return;
        }

        for (var completed = 0; ; completed++)
        {
            if (completed >= MaxLevelsPerEvaluation)
            {
                Debug.LogError(this.ComponentName() + $"the level curve does not grow (level {level} asks for {target}); stopped after {MaxLevelsPerEvaluation} levels");
                return;
            }

            TrackLevelComplete(level);
            level++;
            PlayerProfile.ChangeCurrentLevelTo(level, false);
            target = GetScoreByLevel(level);
            if (target <= 0 || highscore < target)
            {
                if (target <= 0)
                {
                    Debug.LogWarning(this.ComponentName() + $"level {level} asks for a distance of {target}; no further levels are completed");
                }

                return;
            }
        }
    }

    /// <summary>Reports the start of the current level when the character is launched.</summary>
    public void OnStateChanged(ECharacterState state)
    {
        if (state == ECharacterState.Launch)
        {
            TrackLevelStart(PlayerProfile.CurrentLevel);
        }
    }

    // Apart from the state check, so the closures' captured level is made only when a level starts.
    private void TrackLevelStart(long level)
    {
        Track(() => TrelTracking.LevelStart(Decimal(level)).Track());
        if (level <= TrackedLevels)
        {
            Track(() => TrelTracking.CustomEvent(LevelConst + Decimal(level) + LevelStart).Track());
        }
    }

    private void TrackLevelComplete(long level)
    {
        Track(() => TrelTracking.LevelComplete(Decimal(level)).Track());
        if (level <= TrackedLevels)
        {
            Track(() => TrelTracking.CustomEvent(LevelConst + Decimal(level) + LevelComplete).Track());
            Track(() => FacebookIntegration.TrackLevelCompleted(level));
        }
    }

    private static string Decimal(long level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reporting must never stop a level from being granted.</summary>
    private void Track(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "level tracking");
        }
    }
}
