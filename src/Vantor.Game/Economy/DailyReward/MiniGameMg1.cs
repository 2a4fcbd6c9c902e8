using System.Numerics;
using SignalsFramework;
using Vantor.Engine;

namespace DailyReward;

/// <summary>
/// The daily reward's ball-drop game: a ball slides left and right above a board of pins; a tap drops it; it bounces
/// down through the pins and comes to rest in one of the zones at the bottom, whose coins are the reward
/// (<see cref="DailyRewardManager.NewRewardAvailable"/>). The board runs on its own 2D physics world, stepped on the
/// fixed step while the ball falls, with the game's seeded random for the kicks, so the same seed and the same tap
/// time land in the same zone. It is shown full-screen with the main UI hidden, and runs on the engine's frame time,
/// so it plays while the run is paused.
/// </summary>
public sealed class MiniGameMg1 : Behaviour
{
    public enum Mode
    {
        Start = 0,
        ReadyToPlay = 1,
        Running = 2,
        Finish = 3,
        Undefined = 4,
    }

    /// <summary>Whether the main canvas should show: off while the mini game is open (the main UI answers it).</summary>
    public static readonly Signal<bool> MainCanvasShown = new();

    /// <summary>Speed below which a ball counts as at rest (units per second).</summary>
    public const float RestSpeed = 0.005f;

    public GameObject? ball;
    public float limitMinX = -3f;
    public float limitMaxX = 3f;
    public float MovingSpeed = 3f;
    public List<ZoneDrop> zones = new();
    public float detectStopY = -7f;
    public GameObject? rootView;
    public GameObject? _tapZone;

    /// <summary>A ball at rest above the landing height for this long (stuck on a pin) gets a fresh kick.</summary>
    public float stuckSeconds = 1f;

    private Rigidbody2D? _ballBody;
    private long _lastWinZone;
    private Mode _mode = Mode.Undefined;
    private Func<bool>? _isOpen;
    private int _dir = 1;
    private Vector3 _ballInitPos;
    private float _stillFor;
    private ZoneDrop? _winner;

    static MiniGameMg1()
    {
        ProcessState.Register("DailyReward.MiniGameMg1", static () =>
        {
            Instance = null;
            PendingBuild = null;
        });
    }

    public static MiniGameMg1? Instance { get; private set; }

    /// <summary>
    /// Makes the mini game when the scene left its build for later (the menu does not show it); run once, by
    /// <see cref="GetOrBuild"/> or by the scene when its time comes.
    /// </summary>
    public static Action? PendingBuild { get; set; }

    /// <summary>The mini game for opening it: made now if its build was still left for later.</summary>
    public static MiniGameMg1? GetOrBuild()
    {
        if (Instance is null && PendingBuild is { } build)
        {
            PendingBuild = null;
            build();
        }

        return Instance;
    }

    public Mode CurrentMode => _mode;

    public long LastWinZone => _lastWinZone;

    /// <summary>The zone the last drop landed in, if any.</summary>
    public ZoneDrop? WinningZone => _winner;

    public Rigidbody2D? BallBody => _ballBody;

    protected override void Awake()
    {
        EditorReference.Check(this, ball);
        EditorReference.Check(this, rootView);
        EditorReference.Check(this, _tapZone);
        Instance = this;
        enabled = false;
        rootView?.SetActive(false);
        _ballBody = ball?.GetComponent<Rigidbody2D>();
        if (ball is null || _ballBody is null)
        {
            Debug.LogWarning("MiniGameMg1:: (" + name + ") no ball with a 2D body; the mini game cannot play");
        }
        else
        {
            _ballBody.isKinematic = true;
            _ballInitPos = ball.transform.localPosition;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opens the game for a play: the ball slides and waits for a tap.</summary>
    public void ClickOnPlay()
    {
        enabled = true;
        SetState(Mode.ReadyToPlay);
        Show();
    }

    /// <summary>Opens the view behind the time popup, without play.</summary>
    public void ClickOnPlayTimePopUp()
    {
        Show();
        SetState(Mode.Start);
        enabled = true;
    }

    public void QuitTheGame()
    {
        SetState(Mode.Undefined);
        enabled = false;
        Hide();
    }

    /// <summary>The tap area's click: drops the ball when it is ready.</summary>
    public void TapClick()
    {
        if (_mode != Mode.ReadyToPlay)
        {
            return;
        }

        AudioManager.Play("Button.Click");
        SetState(Mode.Running);
    }

    public void BallDropAction()
    {
        if (_mode == Mode.ReadyToPlay)
        {
            SetState(Mode.Running);
        }
    }

    public void Show()
    {
        rootView?.SetActive(true);
        MainCanvasShown.Fire(false);
        BackStack.Join(this, Back, isOpen: _isOpen ??= () => rootView is null || rootView.activeInHierarchy);
    }

    public void Hide()
    {
        rootView?.SetActive(false);
        MainCanvasShown.Fire(true);
        BackStack.Leave(this);
    }

    /// <summary>
    /// The back key over the board: a board that waits for its drop is left (the reward stays available, as nothing
    /// was claimed); during a drop and its claim it is ignored, and the popups above the board take it first.
    /// </summary>
    public void Back()
    {
        if (_mode == Mode.ReadyToPlay)
        {
            QuitTheGame();
        }
    }

    public void SetState(Mode newMode)
    {
        if (newMode == _mode)
        {
            return;
        }

        switch (newMode)
        {
            case Mode.Start:
                ResetBall();
                break;
            case Mode.ReadyToPlay:
                ResetBall();
                _tapZone?.SetActive(true);
                break;
            case Mode.Running:
                _stillFor = 0f;
                if (_ballBody is not null)
                {
                    _ballBody.isKinematic = false;
                    _ballBody.velocity = Vector2.Zero;
                }

                break;
            case Mode.Finish:
                _tapZone?.SetActive(false);
                _ballBody?.Sleep();
                CheckResults();
                _mode = newMode;
                _winner?.BlinkUntilStopped();
                DailyRewardManager.NewRewardAvailable?.Invoke(_lastWinZone);
                return;
            case Mode.Undefined:
                StopZones();
                _tapZone?.SetActive(false);
                rootView?.SetActive(false);
                enabled = false;
                break;
        }

        _mode = newMode;
    }

    protected override void Update()
    {
        if (ball is null || _ballBody is null)
        {
            return;
        }

        switch (_mode)
        {
            case Mode.Running:
                var y = ball.transform.localPosition.Y;
                var still = _ballBody.velocity.Length() < RestSpeed;
                if (y < detectStopY && still)
                {
                    SetState(Mode.Finish);
                    return;
                }

                _stillFor = still ? _stillFor + Time.deltaTime : 0f;
                if (_stillFor >= stuckSeconds)
                {
                    _stillFor = 0f;
                    ball.GetComponent<Ball>()?.Kick();
                }

                break;
            case Mode.Start:
            case Mode.ReadyToPlay:
                Slide(Time.deltaTime);
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (_mode == Mode.Running)
        {
            PhysicsWorld2D.ForCurrent().Step(Time.fixedDeltaTime);
        }
    }

    private void Slide(float dt)
    {
        var p = ball!.transform.localPosition;
        var x = p.X + (_dir * MovingSpeed * dt);
        if (_dir > 0 && x > limitMaxX)
        {
            x = limitMaxX;
            _dir = -1;
        }
        else if (_dir < 0 && x < limitMinX)
        {
            x = limitMinX;
            _dir = 1;
        }

        ball.transform.localPosition = new Vector3(x, p.Y, p.Z);
    }

    private void StopZones()
    {
        foreach (var z in zones)
        {
            z?.StopBlinking();
        }
    }

    private void ResetBall()
    {
        StopZones();
        _winner = null;
        if (ball is null || _ballBody is null)
        {
            return;
        }

        _ballBody.isKinematic = true;
        _ballBody.velocity = Vector2.Zero;
        _ballBody.angularVelocity = 0f;
        ball.transform.localPosition = _ballInitPos;
        ball.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>The first zone, in list order, whose area holds the ball gives the reward; none keeps the last one.</summary>
    private void CheckResults()
    {
        if (ball is null)
        {
            return;
        }

        var world = ball.transform.position;
        var p = new Vector2(world.X, world.Y);
        foreach (var zone in zones)
        {
            if (zone is not null && zone.Contains(p))
            {
                _lastWinZone = zone.BaseReward;
                _winner = zone;
                return;
            }
        }

        Debug.LogWarning("MiniGameMg1:: (" + name + ") the ball came to rest outside every zone; the last reward stands");
    }
}
