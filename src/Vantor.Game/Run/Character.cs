using System.Collections;
using System.Numerics;
using Pooling;
using R3;
using SignalsFramework;
using Skins;
using UI;
using Utility;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The player's character in a run: stands on the launch spot aiming, is launched by a tap, flies as one body,
/// throws glide bombs, goes limp as a ragdoll on hard contact and comes to rest; then hands the distance to the
/// profile and the reward to the reward popup. This file holds the states, aiming and launch; the flight, contacts
/// and run end are in Character.Flight.cs.
/// </summary>
public sealed partial class Character : Behaviour
{
    private static Character? _instance;

    /// <summary>Horizontal aim offset of the gauge, -1..1; 0 is straight ahead.</summary>
    public static float deltaX;

    public static float lastDelta;
    public static float lastMultiplier;
    private static bool _reskin;
    private static bool _turned;
    private static bool _glide;

    public static readonly Signal RedZone = new();
    public static readonly Signal OrangeZone = new();
    public static readonly Signal InRedZone = new();
    public static readonly Signal OnBombExploded = new();
    public static readonly Signal<Character> CharacterChanged = new();

    /// <summary>Raised by every assignment of <see cref="State"/>.</summary>
    public static event Action<ECharacterState>? OnStateChanged;

    /// <summary>Test seam: raises <see cref="OnStateChanged"/> as a state assignment does.</summary>
    internal static void RaiseStateChanged(ECharacterState state) => OnStateChanged?.Invoke(state);

    /// <summary>Raised when a limb of the limp figure touches a solid surface.</summary>
    public static event Action? OnTouchToGround;

    /// <summary>Raised when a glide bomb is thrown.</summary>
    public static event Action? OnBombThrowed;

    private static readonly HumanBone[] s_defaultBones = [HumanBone.LeftFoot, HumanBone.LeftHand, HumanBone.RightFoot, HumanBone.RightHand];

    static Character() => ProcessState.Register("PlayerControl.Character", static () =>
    {
        _instance = null;
        deltaX = 0f;
        lastDelta = 0f;
        lastMultiplier = 0f;
        _reskin = false;
        _turned = false;
        _glide = false;
        OnStateChanged = null;
        OnTouchToGround = null;
        OnBombThrowed = null;
    });

    // Set up by the character template.
    public Rigidbody? rb;
    public CapsuleCollider? rootCollider;
    public Animator? animator;
    public RagdollSwitch? _ragdollSwitch;
    public RigidbodyCharacterController? _bodyController;
    public RagdollController? ragdollController;
    public GameObject? bombRoot;
    public Transform? _bombRoot;
    public GameObject? jet;

    /// <summary>Objects switched on when the hands are free (no bomb left) and off while a bomb is held.</summary>
    public GameObject? leftArmFree;
    public GameObject? rightArmFree;

    /// <summary>Bone transforms by humanoid bone (hands for the bomb, limbs for trails, upper arms for the hold pose).</summary>
    public Dictionary<HumanBone, Transform> bones = new();

    private ECharacterState state;
    public float multiplier;
    private int bombCount = GameConstants.MaxTaps;
    private Vector3 startPosition;
    private float launchPower;
    private float _bombLevel;
    public float DistanceToIncome;
    private Vector3 _bombOffset;
    private Vector3 _bombTossOffset;
    private readonly List<ParticleObject> jetInstances = new(4);
    private readonly List<Component> trails = new(8);
    public HumanBone[] _bones = s_defaultBones;
    public float timeout = 1f;
    private bool _stopVariables;
    private bool _withinRedZone;
    private bool perfect;
    private Coroutine? startVariables;
    private Coroutine? launchRoutine;
    private bool _skinPopUpClosing = true;
    private Action? _skinSelectHandler;

    public static Character? Instance
    {
        get
        {
            if (!EngineObject.IsAlive(_instance))
            {
                _instance = EngineRuntime.Current is null ? null : FindObjectOfType<Character>();
            }

            return _instance;
        }
    }

    public ECharacterState State
    {
        get => state;
        set
        {
            state = value;
            OnStateChanged?.Invoke(value);
        }
    }

    public static bool Glide
    {
        get => _glide;
        set => _glide = value;
    }

    public int BombCount
    {
        get => bombCount;
        set => bombCount = value;
    }

    public float BombLevel
    {
        get => _bombLevel;
        set => _bombLevel = value;
    }

    public float BombLevelAdjust => UpgradeEffects.BombLevelAdjust(_bombLevel);

    public float LaunchPower => launchPower;

    public bool Perfect => perfect;

    public Vector3 StartPosition => startPosition;

    public RagdollSwitch? RagdollComponent => _ragdollSwitch;

    /// <summary>Hips z minus the start z.</summary>
    public float DistanceReached
    {
        get
        {
            var hips = _ragdollSwitch?.hipsTransform;
            return hips is null ? 0f : hips.position.Z - startPosition.Z;
        }
    }

    /// <summary>The hips while the figure is limp, the character's own transform otherwise.</summary>
    public Transform GetTransform()
        => _ragdollSwitch is { IsRagdolled: true, hipsTransform: { } hips } ? hips : transform;

    internal static void RaiseTouchToGround() => OnTouchToGround?.Invoke();

    protected internal override void Awake()
    {
        _instance = this;
        State = ECharacterState.Idle;
        SkinUnlocker.NewSkinUnlockedByScore.Subscribe(OnNewSkinUnlockedPopUpOpen).AddTo(this);
    }

    protected internal override void OnEnable()
    {
        OnStateChanged += OnStateChangedLocal;
    }

    protected internal override void OnDisable()
    {
        OnStateChanged -= OnStateChangedLocal;
    }

    protected internal override void Start()
    {
        CharacterChanged.Fire(this);
        if (_bombRoot is not null)
        {
            _bombOffset = _bombRoot.position - HandsMidpoint();
        }

        State = ECharacterState.Idle;
        bombCount = GameConstants.MaxTaps;
        startPosition = transform.position;
        if (PlayerProfile.HighScore <= 0)
        {
            HeaderScreen.HideBest.Fire();
        }
        else
        {
            var p = transform.position;
            LineDistanceMarker.SetWithooutAnimation(new Vector3(p.X, p.Y, (int)PlayerProfile.HighScore));
            ProgressBar.ShowBestValuePointer();
        }

        StartCoroutine(EnableAnimatorInSecond());
        Reskin(_reskin);
        if (animator is not null)
        {
            animator.applyRootMotion = false;
        }

        startVariables = StartCoroutine(StartVariables());
        ApplyKinematic();
    }

    private IEnumerator EnableAnimatorInSecond()
    {
        yield return new WaitForSeconds(1f);
        if (animator is not null)
        {
            animator.enabled = true;
        }
    }

    private void OnStateChangedLocal(ECharacterState s)
    {
        if (s is ECharacterState.FlyDown or ECharacterState.Ragdoll)
        {
            TryRemoveJet();
            if (s == ECharacterState.Ragdoll)
            {
                TryRemoveTrails(true);
            }
        }

        ApplyKinematic();
    }

    private void ApplyKinematic()
    {
        if (rb is not null)
        {
            rb.isKinematic = state == ECharacterState.Idle;
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // Tap and aiming

    /// <summary>The player's tap: false while taps are ignored.</summary>
    public bool OnTap()
    {
        if (timeout > 0f)
        {
            return false;
        }

        _stopVariables = true;
        switch (state)
        {
            case ECharacterState.Idle:
                Launch();
                break;
            case ECharacterState.Launch:
            case ECharacterState.FlyUp:
            case ECharacterState.FlyDown:
            case ECharacterState.Ragdoll:
                DropDown();
                break;
        }

        return true;
    }

    /// <summary>The aim and power of the gauge at a time in seconds.</summary>
    public static (float DeltaX, float Multiplier) GaugeAt(float seconds)
    {
        var phi = seconds * GameConstants.IndicatorFrequency * MathF.PI;
        return (MathF.Sin(phi), MathF.Abs(MathF.Cos(phi)));
    }

    /// <summary>Whether an aim offset lies in the perfect zone (strictly inside).</summary>
    public static bool IsInRedZone(float aim) => GameConstants.RedZoneSizeDeg > MathF.Abs(aim) * GameConstants.OtherZoneSizeDeg;

    /// <summary>Whether an aim offset lies in the good zone (strictly inside, red zone included).</summary>
    public static bool IsInOrangeZone(float aim) => MathF.Abs(aim) * GameConstants.OtherZoneSizeDeg < GameConstants.OrangeZoneSizeDeg;

    private IEnumerator StartVariables()
    {
        while (true)
        {
            if (!_stopVariables)
            {
                (deltaX, multiplier) = GaugeAt(Time.time);
                var inRed = IsInRedZone(deltaX);
                if (inRed && !_withinRedZone)
                {
                    InRedZone.Fire();
                }

                _withinRedZone = inRed;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void StopAtRedZone()
    {
        StopCoroutine(startVariables);
        startVariables = null;
        deltaX = 0f;
        multiplier = 1f;
    }

    public void StopAtPreviousLaunch()
    {
        StopCoroutine(startVariables);
        startVariables = null;
        deltaX = lastDelta;
        multiplier = lastMultiplier;
    }

    // ------------------------------------------------------------------------------------------------------------
    // Launch

    /// <summary>Direction of the launch for the current aim; not of unit length.</summary>
    public static Vector3 CalculateLaunchDirection()
    {
        var a = GameConstants.LaunchHoryzontalAngleDeg * deltaX * (MathF.PI / 180f);
        var v = GameConstants.LaunchVerticalAngleDeg * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), MathF.Sin(v), MathF.Cos(v) * MathF.Cos(a));
    }

    /// <summary>The launch force for an aim, a power gauge value and a base launch speed.</summary>
    public static Vector3 LaunchForce(float aim, float power, float basePower)
    {
        var keep = deltaX;
        deltaX = aim;
        var dir = Vector3.Normalize(CalculateLaunchDirection());
        deltaX = keep;
        return dir * basePower * float.Lerp(GameConstants.MinPowerMultiplier, GameConstants.MaxPowerMultiplier, Math.Clamp(power, 0f, 1f));
    }

    /// <summary>Reads this launch's upgrade levels and income rate through the economy's rules.</summary>
    public void GetValues()
    {
        var speed = UpgradeEffects.SpeedLevelForLaunch();
        _bombLevel = UpgradeEffects.BouncingLevelForLaunch();
        launchPower = UpgradeEffects.LaunchPower(speed);
        DistanceToIncome = Income.CurrentDistanceToIncome();
    }

    public void Launch()
    {
        PlayerProfile.IncreaseLaunchCount();
        State = ECharacterState.PreLaunch;
        CheckBombAndFreezeHands();
        StopCoroutine(startVariables);
        startVariables = null;
        launchRoutine ??= StartCoroutine(LaunchRoutine());
        lastDelta = deltaX;
        lastMultiplier = multiplier;
    }

    private IEnumerator LaunchRoutine()
    {
        timeout = 1.5f;
        GUIManager.HideBrandingScreen.Fire();
        GetValues();
        CreateTrails(EffectrsRefference.Instance?.Trail);
        var z = MathF.Abs(deltaX) * GameConstants.OtherZoneSizeDeg;
        if (z < GameConstants.RedZoneSizeDeg)
        {
            perfect = true;
            ShowJet();
            RedZone.Fire();
            AudioManager.Play("Perfect.Launch");
        }
        else
        {
            ShowJet();
            if (z < GameConstants.OrangeZoneSizeDeg)
            {
                OrangeZone.Fire();
                AudioManager.Play("Launch");
            }
        }

        StartCoroutine(CheckJet());
        var force = Vector3.Normalize(CalculateLaunchDirection()) * launchPower
            * float.Lerp(GameConstants.MinPowerMultiplier, GameConstants.MaxPowerMultiplier, multiplier);
        var transition = CameraControl.transitionToNormal;
        if (transition is not null)
        {
            yield return transition;
        }

        AudioManager.Play("StartJet");
        animator?.CrossFade("Flying.Airborne", 0.3f);
        transform.rotation = Quaternion.Identity;
        State = ECharacterState.Launch;
        var t0 = CustomTime.time;
        var sum = 0f;
        var first = true;
        while (true)
        {
            if (!first && sum >= 1f)
            {
                break;
            }

            first = false;
            var p = (CustomTime.time - t0) / 3f;
            if (rb is not null)
            {
                rb.velocity += force * p;
            }

            sum += p;
            yield return null;
        }

        State = ECharacterState.FlyUp;
        SetRootAxis(2);

        StartCoroutine(StuckCheck());
        yield return null;
    }

    /// <summary>Turns the root capsule (0 = X, 1 = Y, 2 = Z), re-registering it so its contacts keep being reported.</summary>
    private void SetRootAxis(int axis)
    {
        if (rootCollider is null || rootCollider.direction == axis)
        {
            return;
        }

        rootCollider.enabled = false;
        rootCollider.direction = axis;
        rootCollider.enabled = true;
    }

    // ------------------------------------------------------------------------------------------------------------
    // Jet, trails, bomb

    public void ShowJet() => InitJet(JetTemplate(), true);

    private Template? JetTemplate()
    {
        var fx = EffectrsRefference.Instance;
        return Glide ? fx?.GlideJet : perfect ? fx?.JetPerfect : fx?.Jet;
    }

    public bool InitJet(Template? template, bool repeat)
    {
        if (jet is null)
        {
            return false;
        }

        if (template is null)
        {
            Debug.LogWarning(this.ComponentName() + "jet template is missing");
            return false;
        }

        var go = Instantiate(template, jet.transform);
        go.transform.localRotation = MathUtil.Euler(0f, 100f, 0f);
        go.transform.localPosition = Vector3.Zero;
        var effect = go.GetComponent<ParticleObject>();
        if (effect is not null)
        {
            jetInstances.Add(effect);
        }

        if (jet.GetComponentInChildren<ParticleObject>() is not null)
        {
            Debug.LogWarning("Jet is added.");
            return true;
        }

        if (repeat)
        {
            Debug.LogWarning("No Jet Fix!");
            return InitJet(template, false);
        }

        return false;
    }

    private IEnumerator CheckJet()
    {
        while (state is ECharacterState.PreLaunch or ECharacterState.Launch)
        {
            // Without a template there is nothing to re-create; InitJet has said so once.
            if (jet is not null && JetTemplate() is not null && jet.GetComponentInChildren<ParticleObject>() is null)
            {
                Debug.LogError("No jet!");
                ShowJet();
            }

            yield return null;
        }

        yield return null;
    }

    public void TryRemoveJet()
    {
        if (jet is null)
        {
            return;
        }

        for (var i = 0; i < jetInstances.Count; i++)
        {
            if (EngineObject.IsAlive(jetInstances[i]))
            {
                jetInstances[i].StopAll();
            }
        }
    }

    public void CreateTrails(Template? template)
    {
        if (template is null)
        {
            Debug.LogWarning(this.ComponentName() + "trail template is missing");
            return;
        }

        var probe = TemplateProbe.Of(template);
        foreach (var bone in _bones)
        {
            if (!bones.TryGetValue(bone, out var t))
            {
                continue;
            }

            if (probe.HasTrail)
            {
                var trail = template.Pool<TrailObject>(t.position, Quaternion.Identity, t, true);
                if (trail is not null)
                {
                    trails.Add(trail);
                }
            }

            if (probe.HasParticles)
            {
                var effect = template.AutoPool<ParticleObject>(t.position, Quaternion.Identity, t, true);
                if (effect is not null)
                {
                    trails.Add(effect);
                }
            }
        }
    }

    public void CreateTrailAt(Template template, HumanBone bone)
    {
        if (!bones.TryGetValue(bone, out var t))
        {
            return;
        }

        var effect = template.AutoPool<ParticleObject>(t.position, Quaternion.Identity, t, true);
        if (effect is not null)
        {
            trails.Add(effect);
        }
    }

    public void TryRemoveTrails(bool all)
    {
        for (var i = 0; i < trails.Count; i++)
        {
            switch (trails[i])
            {
                case TrailObject trail when EngineObject.IsAlive(trail):
                    trail.RemoveTrailDelayed(0f, 0.5f);
                    break;
                case ParticleObject effect when all && EngineObject.IsAlive(effect):
                    effect.StopAll();
                    break;
            }
        }
    }

    private Vector3 HandsMidpoint()
    {
        var l = bones.GetValueOrDefault(HumanBone.LeftHand);
        var r = bones.GetValueOrDefault(HumanBone.RightHand);
        if (l is null || r is null)
        {
            return transform.position;
        }

        return (l.position + r.position) * 0.5f;
    }

    private void PlaceBomb()
    {
        if (_bombRoot is not null)
        {
            _bombRoot.position = _bombOffset + HandsMidpoint() + _bombTossOffset;
        }
    }

    public void BombToss(float length)
    {
        Tween.To(() => _bombTossOffset, v => _bombTossOffset = v, Vector3.UnitY, length * 0.5f)
            .SetTarget(this)
            .OnComplete(() => Tween.To(() => _bombTossOffset, v => _bombTossOffset = v, Vector3.Zero, length * 0.5f).SetTarget(this));
    }

    public void CheckBombAndFreezeHands()
    {
        var on = bombCount <= 0;
        leftArmFree?.SetActive(on);
        rightArmFree?.SetActive(on);
    }

    public void CheckBomb()
    {
        if (bombCount > 0)
        {
            return;
        }

        CheckBombAndFreezeHands();
        if (bombRoot is null)
        {
            Debug.LogWarning("bombRoot is null for " + name);
            return;
        }

        bombRoot.SetActive(false);
    }

    // ------------------------------------------------------------------------------------------------------------
    // Skin preview

    public static void SetReskin(bool v) => _reskin = v;

    public static void Reskin(bool v)
    {
        _reskin = v;
        var c = Instance;
        if (c is null)
        {
            return;
        }

        if (v)
        {
            c.State = ECharacterState.Reskin;
            if (!_turned)
            {
                _turned = true;
                c.animator?.SetTrigger("ReskinStart");
            }
            else if (c.animator is not null)
            {
                c.animator.enabled = true;
                c.animator.Play("Reskin.Reskin Idle 2", 0, 0f);
            }
        }
        else
        {
            c.animator?.SetTrigger("ReskinStop");
            c.State = ECharacterState.Idle;
            var t = c.transform;
            t.TweenRotation(Vector3.Zero, 1f).OnComplete(() =>
            {
                if (EngineObject.IsAlive(t))
                {
                    t.rotation = Quaternion.Identity;
                }
            });
            _turned = false;
        }
    }

    // ------------------------------------------------------------------------------------------------------------
    // New skin popup

    private void OnNewSkinUnlockedPopUpOpen(SkinUnlockData data)
    {
        _skinPopUpClosing = false;
        NewSkinPopUp.RaiseNewSkinAvailable(data);
        _skinSelectHandler ??= NewSkinPopUp_SkinSelect;
        NewSkinPopUp.SkinSelect += _skinSelectHandler;
    }

    private void NewSkinPopUp_SkinSelect()
    {
        NewSkinPopUp.SkinSelect -= _skinSelectHandler;
        _skinPopUpClosing = true;
    }
}
