/*
 * Freezes and resumes a run through static state, so Pause and Unpause need no screen object to
 * take effect. The focus and application-pause callbacks call them; Pause zeroes the game clock
 * and the volume, then shows the paused view if a live instance exists. Unpause starts a countdown
 * coroutine on that instance, and Resume runs at its end, or directly when no active screen can
 * host it. IsPaused therefore stays true through the whole countdown.
 */
using System.Collections;
using PlayerControl;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Covers the game while the app is away during a run: stops the game clock and silences audio; on return it
/// counts down with a ready text and a go text (in engine frame time, which runs while the game clock stands),
/// then resumes. Without a screen in the scene a resume happens at once.
/// </summary>
public sealed class PauseScreen : Behaviour
{
    public float pauseTimer = 1f;
    public float goTimeout = 0.5f;
    public GameObject? root;
    public GameObject? readyText;
    public GameObject? goText;

    /// <summary>Shown while paused and not counting down (optional).</summary>
    public GameObject? pausedText;

    private static PauseScreen? s_instance;
    private Coroutine? _unpause;
    /// <summary>
    /// Set to pauseTimer when the paused view appears, not when the countdown starts. A countdown
    /// restarted with 0.4 seconds left therefore shows the ready text for 0.4 seconds, not for the
    /// full time.
    /// </summary>
    private float _currentTimer;

    static PauseScreen() => ProcessState.Register("UI.PauseScreen", static () =>
    {
        s_instance = null;
        IsPaused = false;
    });

    public static bool IsPaused { get; private set; }

    /// <summary>
    /// A destroyed screen reads as null here, so callers need only a null check.
    /// </summary>
    public static PauseScreen? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    /// <summary>Seconds left on the running countdown.</summary>
    public float CurrentTimer => _currentTimer;

    /// <summary>The character is in a run, outside the tutorial.</summary>
    public static bool CanUsePauseScreen
    {
        get
        {
            var c = Character.Instance;
            if (c is null || UpgradeEffects.TutorialRunning)
            {
                return false;
            }

            // The test lists the states that are not a run, so any other state, including one
            // added to the enum later, allows pausing.
            return c.State is not (ECharacterState.Idle or ECharacterState.Stopped or ECharacterState.Reskin);
        }
    }

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, readyText);
        EditorReference.Check(this, goText);
        EditorReference.Check(this, pausedText);
        s_instance = this;
        root?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this screen's, so destroying an old screen does
        // not unregister a newer one.
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            if (CanUsePauseScreen && !IsPaused)
            {
                Pause();
            }
        }
        else if (IsPaused)
        {
            Unpause();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (CanUsePauseScreen)
            {
                Pause();
            }
        }
        else
        {
            Unpause();
        }
    }

    public static void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        CustomTime.LocalTimeScale = 0f;
        AudioManager.Volume = 0f;
        Instance?.ShowPaused();
    }

    public static void Unpause()
    {
        if (!IsPaused)
        {
            return;
        }

        var screen = Instance;
        // The countdown is a coroutine on the screen, so without an active, enabled one the game
        // resumes directly rather than depend on it.
        if (screen is null || !screen.isActiveAndEnabled)
        {
            Resume();
            return;
        }

        screen.StartCountdown();
    }

    private void ShowPaused()
    {
        // A countdown left running would keep lowering the timer and end in Resume, so it is
        // stopped before the timer is refilled.
        StopCountdown();
        _currentTimer = pauseTimer;
        readyText?.SetActive(false);
        goText?.SetActive(false);
        pausedText?.SetActive(true);
        root?.SetActive(true);
    }

    private void StartCountdown()
    {
        StopCountdown();
        _unpause = StartCoroutine(UnpauseRoutine());
    }

    private void StopCountdown()
    {
        if (_unpause is not null)
        {
            StopCoroutine(_unpause);
            _unpause = null;
        }
    }

    private IEnumerator UnpauseRoutine()
    {
        root?.SetActive(true);
        pausedText?.SetActive(false);
        goText?.SetActive(false);
        readyText?.SetActive(true);
        PunchIn(readyText);
        // Each pass waits a frame before subtracting, so the frame that starts the countdown is
        // not counted. With the default 1 and 0.5 seconds the two loops take about 1.5 seconds; a
        // zero time skips its loop.
        while (_currentTimer > 0f)
        {
            yield return null;
            _currentTimer -= Time.deltaTime;
        }

        readyText?.SetActive(false);
        goText?.SetActive(true);
        PunchIn(goText);
        _currentTimer = goTimeout;
        while (_currentTimer > 0f)
        {
            yield return null;
            _currentTimer -= Time.deltaTime;
        }

        // The routine is about to end, so its handle is dropped and a later StopCountdown finds
        // nothing to stop.
        _unpause = null;
        readyText?.SetActive(false);
        goText?.SetActive(false);
        root?.SetActive(false);
        Resume();
    }

    private static void Resume()
    {
        CustomTime.LocalTimeScale = 1f;
        AudioManager.Volume = 1f;
        IsPaused = false;
    }

    private static void PunchIn(GameObject? go)
    {
        if (go is null)
        {
            return;
        }

        // Starts at 60 percent size; the OutBack ease swells a little past full size before
        // settling at 1.
        go.transform.localScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        go.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }
}
