using System.Collections;
using System.Globalization;
using PlayerControl;
using TrelSDK;
using UI;
using Utility;
using Vantor.Engine;

namespace Tutorial;

/// <summary>
/// The first-run tutorial: one routine of wait steps that teaches the three moves in order (launch with the aim in
/// the red zone, throw the glide bombs while falling, buy an upgrade afterwards), showing tips, blocking or freeing
/// touches and freezing the game clock while a tip waits for its tap. When the upgrade is bought the profile records
/// the tutorial as completed and it never runs again; a profile that has it completed deactivates the manager
/// before its first frame.
/// </summary>
public sealed class TutorialManager : Behaviour, IRunTutorial
{
    public const string LevelStartEvent = "tutorialLevelStart";
    public const string LevelCompleteEvent = "tutorialLevelComplete";
    public const string UpgradeStartEvent = "tutorialUpgradeStart";
    public const string UpgradeCompleteEvent = "tutorialUpgradeComplete";
    public const string LevelNumberParameter = "levelNumber";

    public TutorialSettings tutorialSettings = new();
    private TutorialStep _step;
    public TutorialUIRefs tutorialUIRefs = new();

    // The step log's line of each step, made before the first flight so that a step taken in flight logs a line
    // that already exists and builds nothing.
    private readonly string?[] _stepLogLine = new string?[(int)TutorialStep.Done + 1];

    static TutorialManager()
    {
        ProcessState.Register("Tutorial.TutorialManager", static () => Instance = null);
    }

    private static TutorialManager? s_instance;

    /// <summary>The current tutorial; also what the run asks whether the tutorial is running.</summary>
    public static TutorialManager? Instance
    {
        get => s_instance;
        set => UpgradeEffects.Tutorial = s_instance = value;
    }

    /// <summary>True while the flow runs (the pause screen does not pause then, upgrades count as level 0).</summary>
    public bool Running { get; set; }

    /// <summary>The step the flow is at, for the autoplayer and for tests.</summary>
    public TutorialStep Step
    {
        get => _step;
        private set
        {
            if (_step != value)
            {
                _step = value;
                Debug.Log(StepLogLine(value));
            }
        }
    }

    /// <summary>True while a tip waits for the player's tap (launch or throw) with the game clock frozen.</summary>
    public bool WaitingForTap => Step is TutorialStep.Launch or TutorialStep.Throw;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (PlayerProfile.TutorialCompleted)
        {
            gameObject.SetActive(false);
            return;
        }

        Running = true;
        for (var i = 0; i < _stepLogLine.Length; i++)
        {
            StepLogLine((TutorialStep)i);
        }

        StartCoroutine(Flow());
    }

    private string StepLogLine(TutorialStep step)
    {
        var i = (int)step;
        if ((uint)i >= (uint)_stepLogLine.Length)
        {
            return this.ComponentName() + "step " + step;
        }

        return _stepLogLine[i] ??= this.ComponentName() + "step " + step;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator Flow()
    {
        // The waits of the flight, made here before it and armed again at each use: the throw tip, the bomb and the
        // climb after it come in flight, and there the flow makes nothing.
        var flyUp = new WaitForFlyUp(null);
        var fall = new WaitForPerfectBombThrowPosition(null, tutorialSettings.MaxBombThrowPosY);
        var bombThrow = new WaitForBombThrow(null);
        var climbOrTrouble = new WaitForFlyUpOrSmthWrong(null);
        var nextRun = new WaitForBrandingPageAfterFinishing();

        // The player can only aim: the gauge swings and the tap area is gone.
        Step = TutorialStep.Aim;
        ShowMenu(false);
        SetStartButton(false);
        SetActive(tutorialUIRefs.AimTip, true);
        for (var i = 0; i < tutorialSettings.FirstStageRedZonesAmount; i++)
        {
            yield return new WaitForRedZone();
        }

        // The aim stays perfect while the game waits for the launch tap.
        Step = TutorialStep.Launch;
        Character.Instance?.StopAtRedZone();
        Freeze();
        SetActive(tutorialUIRefs.AimTip, false);
        SetActive(tutorialUIRefs.LaunchTip, true);
        SetStartButton(true);
        yield return new WaitForGameStart();

        var level = PlayerProfile.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        Step = TutorialStep.Flight;
        Track(LevelStartEvent, level);
        SetActive(tutorialUIRefs.LaunchTip, false);
        Unfreeze();
        SetBlocker(true);
        var ch = Character.Instance;
        yield return flyUp.Restart(ch);

        Track(LevelCompleteEvent, level);
        yield return fall.Restart(ch, tutorialSettings.MaxBombThrowPosY);
        if (RunState.IsOver(ch))
        {
            // The run ended before the fall: no throw tip this time.
            SetBlocker(false);
            Step = TutorialStep.RunEnd;
            yield return nextRun;
        }
        else
        {
            while (true)
            {
                // A tap the character would ignore (its tap pause still running, or a glide under way) would leave
                // the frozen game waiting for ever: let those run out before the freeze.
                while (!RunState.IsOver(ch) && (ch!.timeout > 0f || Character.Glide))
                {
                    yield return null;
                }

                Step = TutorialStep.Throw;
                Freeze();
                SetActive(tutorialUIRefs.ThrowBombTip, true);
                SetBlocker(false);
                yield return bombThrow.Restart(ch);

                SetActive(tutorialUIRefs.ThrowBombTip, false);
                Unfreeze();
                Step = TutorialStep.Flight;
                if (ch!.BombCount < 2 || RunState.IsOver(ch))
                {
                    Step = TutorialStep.RunEnd;
                    yield return nextRun;
                    break;
                }

                SetBlocker(true);
                yield return climbOrTrouble.Restart(ch);
                if (RunState.IsOver(ch))
                {
                    SetBlocker(false);
                    Step = TutorialStep.RunEnd;
                    yield return nextRun;
                    break;
                }

                yield return fall.Restart(ch, tutorialSettings.MaxBombThrowPosY);
                if (RunState.IsOver(ch))
                {
                    SetBlocker(false);
                    Step = TutorialStep.RunEnd;
                    yield return nextRun;
                    break;
                }
            }
        }

        Step = TutorialStep.Upgrade;
        Track(UpgradeStartEvent, null);
        TopUp();
        SelectTab();
        SetActive(tutorialUIRefs.UpgradeMask, true);
        yield return new WaitForUpgrade();

        Track(UpgradeCompleteEvent, null);
        SetActive(tutorialUIRefs.UpgradeMask, false);
        PlayerProfile.CompleteTutorial(true);
        Step = TutorialStep.Done;
        ShowMenu(true);
        Running = false;

        // Last: switching the object off ends this routine.
        gameObject.SetActive(false);
    }

    /// <summary>Makes the next upgrade of the tutorial's ability affordable.</summary>
    public void TopUp()
    {
        var price = UpgradePrice();
        var balance = PlayerProfile.SoftCurrency;
        if (price is { } p && p > balance)
        {
            PlayerProfile.AddSoftCurrency(p - balance + 1);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "TutorialManager: {0} coins added so that the tutorial's upgrade can be bought", p - balance + 1));
        }
    }

    private long? UpgradePrice()
    {
        var tab = UpgradeTab();
        if (tab?.AbilityData is not { } data)
        {
            Debug.LogWarning(this.ComponentName() + "no tab for " + tutorialSettings.UpgradeAbilityType + "; no top-up");
            return null;
        }

        return AbilityButton.GetAbilityPriceByAbilityData(data);
    }

    private AbilityButton? UpgradeTab()
        => GUIManager.Instance?.BrandingScreen?.BottomPanel?.GetAbilityButtonByAbilityType(tutorialSettings.UpgradeAbilityType);

    private void SelectTab() => UpgradeTab()?.UpdateInfo(false);

    private static void ShowMenu(bool show)
    {
        var branding = GUIManager.Instance?.BrandingScreen;
        if (branding.IsAlive())
        {
            if (show)
            {
                branding!.Show();
            }
            else
            {
                branding!.Hide();
            }
        }

        GUIManager.ToggleButtons.Fire(show);
    }

    private static void SetStartButton(bool on) => SetActive(GUIManager.Instance?.TapZone, on);

    private void SetBlocker(bool on) => SetActive(tutorialUIRefs.Blocker?.gameObject, on);

    private static void Freeze() => CustomTime.LocalTimeScale = 0f;

    private static void Unfreeze() => CustomTime.LocalTimeScale = 1f;

    private static void SetActive(GameObject? go, bool on)
    {
        if (go is { IsDestroyed: false })
        {
            go.SetActive(on);
        }
    }

    private static void Track(string name, string? level)
    {
        var e = TrelTracking.CustomEvent(name);
        if (level is not null)
        {
            e.AddCustomParameter(LevelNumberParameter, level);
        }

        e.Track();
    }
}
