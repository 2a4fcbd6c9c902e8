using System.Collections;
using System.Numerics;
using R3;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The run camera: follows the character with an offset that pulls out and tilts down as it climbs, switches
/// per-mode settings with the character's state, floats while the character waits, runs the one-second launch
/// transition, and adds impact shakes. All of it runs on the game clock.
/// </summary>
public sealed class CameraControl : Behaviour
{
    public enum Mode
    {
        Normal = 0,
        Shake = 1,
        Idle = 2,
        Undefined = 3,
        Reskin = 4,
    }

    private static CameraControl? s_instance;

    /// <summary>The launch transition prepared for the next launch; run to its end by the launch routine.</summary>
    public static IEnumerator? transitionToNormal;

    static CameraControl() => ProcessState.Register("PlayerControl.CameraControl", static () =>
    {
        s_instance = null;
        transitionToNormal = null;
    });

    /// <summary>
    /// The idle float's offset is added after every smoothed follow step, so the camera settles about
    /// 1 / (dumper × frame time) times further out than the offset itself (some 30 times at 60 Hz): keep it small.
    /// </summary>
    public float idleRadius = 0.012f;
    public float idleRndMin = 1f;
    public float idleRndMax = 3f;
    public bool shake = true;
    public float shakeRadius = 0.05f;
    public ModeConfig normalMode = new() { positionOffset = new Vector3(0f, 1f, 0f), dumper = 7f, rotDumper = 6f };
    public ModeConfig shakeMode = new() { positionOffset = new Vector3(0f, 1f, 0f), dumper = 7f, rotDumper = 6f, fov = 64f };
    public ModeConfig idleMode = new() { positionOffset = new Vector3(1.5f, 0.6f, 2f), dumper = 2f, rotDumper = 2f, fov = 50f };

    /// <summary>
    /// The idle view of a wide or square window (from <see cref="WideIdleFrom"/>): further back and framing the figure
    /// a little low, so it stands whole in the band between the header bar and the menu's ability panel.
    /// </summary>
    public ModeConfig idleModeWide = new() { positionOffset = new Vector3(1.6f, 0.9f, -1.0f), euler = new Vector3(-3f, 0f, 0f), dumper = 2f, rotDumper = 2f, fov = 50f };

    /// <summary>From this width-to-height ratio on, the launch spot is framed with <see cref="idleModeWide"/>.</summary>
    public const float WideIdleFrom = 0.85f;
    public ModeConfig reskinMode = new() { positionOffset = new Vector3(0f, 0.2f, 4f), dumper = 3f, rotDumper = 3f, fov = 45f };
    public ScalarCurve curve = new((0f, 1f), (1f, 0f));

    public Vector3 shakeVec;
    public Vector3 idleLocalPos;
    private Transform _camTr = null!;
    private Camera? _cam;
    private Mode _mode = Mode.Undefined;
    private Tweener? _idleTweener;
    private Tweener? _shakeTweener;
    private Vector3 _startPlayerPos;
    public float NormalizedHeight;
    public float ZRotationAngle;
    public float CameraDistance;
    public Vector3 CamLocalPos;
    public float transitionTime;
    private float _shakePercent;
    private float _shakeDuration = 1f;
    private float _shakeStartTime;
    private float _shakeAmplitude = 1f;
    private Vector3 _shakeRandomVector;
    // The shake loop, made when the camera is enabled so the first shake of a flight allocates nothing; it runs
    // from the first shake until the camera is disabled.
    private IEnumerator? _impactShakeLoop;
    private bool _impactShakeRunning;
    private bool _shaking;
    private Action<ECharacterState>? _onSwitchState;

    // Tween accessors made once: a lambda that reads a field is a new object at every call.
    private Func<Vector3>? _getShake;
    private Action<Vector3>? _setShake;
    private Func<Vector3>? _getIdle;
    private Action<Vector3>? _setIdle;
    private Action? _onIdleFloatDone;
    private readonly ModeConfig _transitionConfig = new();

    public static CameraControl? Instance => EngineObject.IsAlive(s_instance) ? s_instance : s_instance = FindObjectOfType<CameraControl>();

    public Mode CurrentMode => _mode;

    public Vector3 ShakeRandomVector => _shakeRandomVector;

    public Transform? followTransform => Character.Instance?.GetTransform();

    protected override void Awake()
    {
        s_instance = this;
        _cam = GetComponent<Camera>();
        _camTr = transform;
        _camTr.rotation = MathUtil.Euler(normalMode.euler);
        _idleTweener = null;
        SetState(Mode.Idle);
    }

    protected override void Start()
    {
        SetState(Mode.Idle);
        _onSwitchState = OnSwitchState;
        Character.OnStateChanged += _onSwitchState;
        _startPlayerPos = Character.Instance?.transform.position ?? Vector3.Zero;
        // The next run's character stands on the launch spot: the camera jumps straight to the view it settles at
        // there, instead of starting inside the figure and drifting out of it for a second.
        RunSignals.Reset.Subscribe(_ => FrameLaunchSpot()).AddTo(this);
        transitionToNormal = TransitionToNormal(GameConstants.LaunchPreparationTime);
        Character.OnBombExploded.Subscribe(_ => ImpactShake(0.5f, 0.22f)).AddTo(this);
        Character.RedZone.Subscribe(_ => ImpactShake(4f, 0.15f)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (_onSwitchState is not null)
        {
            Character.OnStateChanged -= _onSwitchState;
        }
    }

    private void OnSwitchState(ECharacterState state)
    {
        switch (state)
        {
            case ECharacterState.Reskin:
                _mode = Mode.Reskin;
                break;
            case ECharacterState.Idle:
                SetState(Mode.Idle);
                break;
            case ECharacterState.PreLaunch:
                _mode = Mode.Normal;
                break;
            case ECharacterState.Launch:
            case ECharacterState.FlyUp:
                SetState(Mode.Shake);
                break;
            case ECharacterState.FlyDown:
            case ECharacterState.Ragdoll:
                _mode = Mode.Normal;
                break;
            case ECharacterState.Stopped:
                transitionToNormal = TransitionToNormal(GameConstants.LaunchPreparationTime);
                break;
        }
    }

    public void SetState(Mode newMode)
    {
        if (newMode == _mode)
        {
            return;
        }

        if (newMode == Mode.Idle)
        {
            StartIdleFloat();
        }
        else if (newMode == Mode.Shake && shake)
        {
            _getShake ??= () => shakeVec;
            _setShake ??= v => shakeVec = v;
            // One shake at a time: an earlier one still running would fight this one over the offset.
            _shakeTweener?.Kill();
            _shakeTweener = Tween.Shake(_getShake, _setShake, 100f, new Vector3(shakeRadius), 2, 45f, true).SetTarget(this);
        }

        _mode = newMode;
    }

    public void SwitchToIdle() => SetState(Mode.Idle);

    public void SwitchToNormal()
    {
        if (_idleTweener is { } tween)
        {
            tween.Kill();
            _idleTweener = null;
            Tween.To(IdleGetter(), IdleSetter(), Vector3.Zero, 3f).SetTarget(this);
        }

        _mode = Mode.Normal;
    }

    public static void Shake(bool v)
    {
        var c = Instance;
        if (c is null)
        {
            return;
        }

        c.shake = v;
        if (v)
        {
            c.SetState(Mode.Shake);
        }
    }

    protected override void LateUpdate()
    {
        var paused = CustomTime.timeScale <= 0f;
        switch (_mode)
        {
            case Mode.Normal:
                Follow(normalMode, false);
                break;
            case Mode.Shake:
                Follow(shakeMode, false);
                if (!paused)
                {
                    _camTr.position += shakeVec;
                }

                break;
            case Mode.Idle:
                Follow(IdleConfig, false);
                if (!paused)
                {
                    _camTr.position += idleLocalPos;
                }

                break;
            case Mode.Reskin:
                Follow(reskinMode, false);
                break;
        }

        if (!paused && CustomTime.time < _shakeStartTime + _shakeDuration)
        {
            _camTr.position += _shakeRandomVector * CustomTime.deltaTime * 30f;
        }
    }

    /// <summary>Puts the camera at once where the idle view settles over the launch spot, looking at it.</summary>
    public void FrameLaunchSpot()
    {
        var target = _startPlayerPos;
        var (_, _, local) = FollowValues(0f);
        var idle = IdleConfig;
        _camTr.position = target + local + idle.positionOffset;
        var look = target - _camTr.position;
        if (look.LengthSquared() > 1e-8f)
        {
            _camTr.localRotation = MathUtil.LookRotation(look) * MathUtil.Euler(idle.euler);
        }

        if (_cam is not null)
        {
            _cam.fieldOfView = idle.fov;
        }
    }

    /// <summary>The idle view for the window's shape now.</summary>
    private ModeConfig IdleConfig => Screen.height > 0 && Screen.width / (float)Screen.height >= WideIdleFrom ? idleModeWide : idleMode;

    /// <summary>The camera's offset from its target for a height over the start (before the mode offset).</summary>
    public static (float Tilt, float Distance, Vector3 Offset) FollowValues(float heightOverStart)
    {
        var h = MathF.Abs(heightOverStart) / GameConstants.MaxCameraHight;
        var k = Math.Clamp(h, 0f, 1f);
        var tilt = float.Lerp(GameConstants.MinCameraAgle, GameConstants.MaxCameraAgle, k);
        var distance = float.Lerp(GameConstants.MinCameraDistance, GameConstants.MaxCameraDistance, k);
        var local = Vector3.Lerp(new Vector3(0f, 0f, -1f), new Vector3(0f, 1f, 0f), Math.Clamp(tilt / 90f, 0f, 1f)) * distance;
        return (tilt, distance, local);
    }

    private void Follow(ModeConfig c, bool ignoreHeight)
    {
        var target = followTransform;
        if (target is null)
        {
            Debug.LogWarning("followTransform == null");
            return;
        }

        if (CustomTime.timeScale < float.Epsilon)
        {
            return;
        }

        var dt = CustomTime.deltaTime;
        var targetPos = target.position;
        var height = ignoreHeight ? 0f : targetPos.Y - _startPlayerPos.Y;
        var (tilt, distance, local) = FollowValues(height);
        NormalizedHeight = ignoreHeight ? 0f : MathF.Abs(height) / GameConstants.MaxCameraHight;
        ZRotationAngle = tilt;
        CameraDistance = distance;
        CamLocalPos = local + c.positionOffset;
        _camTr.position = Vector3.Lerp(_camTr.position, targetPos + CamLocalPos, Math.Clamp(c.dumper * dt, 0f, 1f));
        var look = targetPos - _camTr.position;
        if (look.LengthSquared() > 1e-8f)
        {
            var rotation = MathUtil.LookRotation(look) * MathUtil.Euler(c.euler);
            _camTr.localRotation = Quaternion.Slerp(_camTr.localRotation, rotation, Math.Clamp(c.rotDumper * dt, 0f, 1f));
        }

        if (_cam is not null)
        {
            _cam.fieldOfView = float.Lerp(_cam.fieldOfView, c.fov, Math.Clamp(c.fovDumper * dt, 0f, 1f));
        }
    }

    /// <summary>The launch transition: a fixed-rate glide to the normal view over <paramref name="launchPreparationTime"/> seconds.</summary>
    public static IEnumerator TransitionToNormal(float launchPreparationTime)
    {
        var c = Instance;
        if (c is null)
        {
            yield break;
        }

        var t = 0f;
        var temp = c._transitionConfig;
        temp.positionOffset = c.normalMode.positionOffset;
        temp.euler = c.normalMode.euler;
        temp.dumper = launchPreparationTime > 0f ? Vector3.Distance(c.normalMode.positionOffset, c.reskinMode.positionOffset) / launchPreparationTime : 1f;
        c.enabled = false;
        while (t < launchPreparationTime)
        {
            if (!EngineObject.IsAlive(c))
            {
                yield break;
            }

            c.Follow(temp, true);
            yield return WaitForEndOfFrame.Instance;
            t += CustomTime.deltaTime;
        }

        c.enabled = true;
    }

    /// <summary>A fly-in from afar towards the normal view.</summary>
    public IEnumerator LaunchAnimation()
    {
        var temp = new ModeConfig { positionOffset = normalMode.positionOffset, euler = normalMode.euler, dumper = 1f, rotDumper = 1f };
        enabled = false;
        transitionTime = 3f;
        while (transitionTime >= 1.85f)
        {
            var k = curve.Evaluate(1f - (transitionTime / 3f));
            temp.dumper = float.Lerp(temp.dumper, normalMode.dumper, k);
            temp.rotDumper = float.Lerp(temp.rotDumper, normalMode.rotDumper, k);
            temp.fovDumper = float.Lerp(temp.fovDumper, normalMode.fovDumper, k);
            temp.fov = float.Lerp(temp.fov, normalMode.fov, k);
            Follow(temp, false);
            yield return WaitForEndOfFrame.Instance;
            transitionTime -= CustomTime.deltaTime;
        }

        enabled = true;
    }

    private void StartIdleFloat()
    {
        var target = Randomness.insideUnitSphere * idleRadius;
        var duration = Randomness.Range(idleRndMin, idleRndMax);
        _onIdleFloatDone ??= () =>
        {
            _idleTweener = null;
            if (_mode == Mode.Idle && EngineObject.IsAlive(this))
            {
                StartIdleFloat();
            }
        };
        _idleTweener = Tween.To(IdleGetter(), IdleSetter(), target, duration)
            .SetEase(Ease.InOutSine)
            .SetTarget(this)
            .OnComplete(_onIdleFloatDone);
    }

    private Func<Vector3> IdleGetter() => _getIdle ??= () => idleLocalPos;

    private Action<Vector3> IdleSetter() => _setIdle ??= v => idleLocalPos = v;

    public void ImpactShake(float duration, float amplitude)
    {
        _shakeDuration = duration;
        _shakeAmplitude = amplitude;
        _shakeStartTime = CustomTime.time;
        if (!_shaking && gameObject.activeInHierarchy)
        {
            _shaking = true;
            StepShake();
            // One loop for every shake to come: a shake allocates nothing, not even a routine.
            if (!_impactShakeRunning)
            {
                _impactShakeRunning = true;
                RunCoroutine(_impactShakeLoop ?? ImpactShakeRoutine());
                _impactShakeLoop = null;
            }
        }
    }

    public float ShakeDuration => _shakeDuration;

    public float ShakeAmplitude => _shakeAmplitude;

    protected override void OnEnable() => _impactShakeLoop ??= ImpactShakeRoutine();

    protected override void OnDisable()
    {
        // A routine ends only when its object goes inactive or is destroyed: then the next shake starts the loop
        // again. Switching just this component off (the launch preparation does, every launch) leaves the loop
        // running, and starting another would pile up one more loop per launch, each stepping the same shake. A
        // shake cut off by the object's disable stays marked as under way, so no later shake runs, exactly as when
        // each shake had a routine of its own.
        if (!gameObject.activeInHierarchy)
        {
            _impactShakeRunning = false;
        }
    }

    /// <summary>At the end of every frame, the next step of the shake under way, if any.</summary>
    private IEnumerator ImpactShakeRoutine()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_shaking)
            {
                StepShake();
            }
        }
    }

    private void StepShake()
    {
        if (CustomTime.time < _shakeStartTime + _shakeDuration)
        {
            _shakePercent = _shakeDuration > 0f ? (CustomTime.time - _shakeStartTime) / _shakeDuration : 1f;
            var r = Randomness.insideUnitCircle * curve.Evaluate(_shakePercent) * _shakeAmplitude;
            _shakeRandomVector = new Vector3(r.X, r.Y, 0f);
            return;
        }

        _shakeRandomVector = Vector3.Zero;
        _shaking = false;
    }
}
