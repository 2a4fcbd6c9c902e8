using System.Collections;
using System.Numerics;
using Pooling;
using R3;
using SignalsFramework;
using Skins;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The player's character in a run: stands on the launch spot aiming, is launched by a tap, flies as one body,
/// throws glide bombs, goes limp as a ragdoll on hard contact and comes to rest; then hands the distance to the
/// profile and the reward to the reward popup. This file holds the states, fields and lifecycle; aiming and launch
/// are in Character.Launch.cs, the flight and run end in Character.Flight.cs, the root body's contact rules in
/// CharacterContacts.cs, the formulas in FlightMath.cs, the jets, trails and bomb in
/// Character.Effects.cs and the skin preview in Character.Skin.cs.
/// </summary>
public sealed partial class Character : RunCharacter
{
    /// <summary>Horizontal aim offset of the gauge, -1..1; 0 is straight ahead.</summary>
    public static float deltaX;

    public static float lastDelta;
    public static float lastMultiplier;
    private static bool s_reskin;
    private static bool s_turned;
    private static bool s_glide;

    public static readonly Signal RedZone = RunSignals.RedZone;
    public static readonly Signal OrangeZone = new();
    public static readonly Signal InRedZone = new();
    public static readonly Signal OnBombExploded = new();

    /// <summary>Test seam: raises <see cref="RunCharacter.OnStateChanged"/> as a state assignment does.</summary>
    internal static void RaiseStateChanged(ECharacterState state) => AnnounceState(state);

    /// <summary>Raised when a limb of the limp figure touches a solid surface.</summary>
    public static event Action? OnTouchToGround;

    /// <summary>Raised when a glide bomb is thrown.</summary>
    public static event Action? OnBombThrowed;

    private static readonly HumanBone[] DefaultBones = [HumanBone.LeftFoot, HumanBone.LeftHand, HumanBone.RightFoot, HumanBone.RightHand];

    static Character() => ProcessState.Register("PlayerControl.Character", static () =>
    {
        deltaX = 0f;
        lastDelta = 0f;
        lastMultiplier = 0f;
        s_reskin = false;
        s_turned = false;
        s_glide = false;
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

    private ECharacterState _state;
    public float multiplier;
    private int _bombCount = GameConstants.MaxTaps;
    private Vector3 _startPosition;
    private float _launchPower;
    private float _bombLevel;
    public float DistanceToIncome;
    private Vector3 _bombOffset;
    private Vector3 _bombTossOffset;
    private readonly List<ParticleObject> _jetInstances = new(4);
    private readonly List<Component> _trails = new(8);
    public HumanBone[] _bones = DefaultBones;
    public float timeout = 1f;
    private bool _stopVariables;
    private bool _withinRedZone;
    private bool _perfect;
    private Coroutine? _startVariables;
    private Coroutine? _launchRoutine;
    private bool _skinPopUpClosing = true;
    private Action? _skinSelectHandler;
    private CharacterContacts? _contacts;

    /// <summary>The live character (see <see cref="RunCharacter.Current"/>).</summary>
    public static Character? Instance => Current as Character;

    public override ECharacterState State
    {
        get => _state;
        set
        {
            _state = value;
            AnnounceState(value);
        }
    }

    public static bool Glide
    {
        get => s_glide;
        set => s_glide = value;
    }

    public int BombCount
    {
        get => _bombCount;
        set => _bombCount = value;
    }

    public float BombLevel
    {
        get => _bombLevel;
        set => _bombLevel = value;
    }

    public float BombLevelAdjust => UpgradeEffects.BombLevelAdjust(_bombLevel);

    public float LaunchPower => _launchPower;

    public bool Perfect => _perfect;

    public Vector3 StartPosition => _startPosition;

    public RagdollSwitch? RagdollComponent => _ragdollSwitch;

    /// <summary>Hips z minus the start z.</summary>
    public float DistanceReached
    {
        get
        {
            var hips = _ragdollSwitch?.hipsTransform;
            return hips is null ? 0f : hips.position.Z - _startPosition.Z;
        }
    }

    /// <summary>The hips while the figure is limp, the character's own transform otherwise.</summary>
    public override Transform GetTransform()
        => _ragdollSwitch is { IsRagdolled: true, hipsTransform: { } hips } ? hips : transform;

    internal static void RaiseTouchToGround() => OnTouchToGround?.Invoke();

    /// <summary>Test seam: raises <see cref="OnBombThrowed"/> as a thrown glide bomb does.</summary>
    internal static void RaiseBombThrowed() => OnBombThrowed?.Invoke();

    /// <summary>The root body's contact rules, added beside the character in <see cref="Awake"/>.</summary>
    internal CharacterContacts Contacts => _contacts ?? throw new InvalidOperationException("Character: the contact rules are added in Awake");

    protected override void Awake()
    {
        EditorReference.Check(this, rb);
        EditorReference.Check(this, animator);
        EditorReference.Check(this, _ragdollSwitch);
        EditorReference.Check(this, ragdollController);
        EditorReference.Check(this, leftArmFree);
        EditorReference.Check(this, rightArmFree);
        Current = this;
        _contacts = GetComponent<CharacterContacts>() ?? gameObject.AddComponent<CharacterContacts>();
        State = ECharacterState.Idle;
        SkinUnlocker.NewSkinUnlockedByScore.Subscribe(OnNewSkinUnlockedPopUpOpen).AddTo(this);
    }

    protected override void OnEnable()
    {
        OnStateChanged += OnStateChangedLocal;
    }

    protected override void OnDisable()
    {
        OnStateChanged -= OnStateChangedLocal;
    }

    protected override void Start()
    {
        CharacterChanged.Fire(this);
        if (_bombRoot is not null)
        {
            _bombOffset = _bombRoot.position - HandsMidpoint();
        }

        State = ECharacterState.Idle;
        _bombCount = GameConstants.MaxTaps;
        _startPosition = transform.position;
        if (PlayerProfile.HighScore <= 0)
        {
            RunSignals.HideBest.Fire();
        }
        else
        {
            var p = transform.position;
            LineDistanceMarker.SetWithooutAnimation(new Vector3(p.X, p.Y, (int)PlayerProfile.HighScore));
            RunSignals.ShowBest.Fire();
        }

        StartCoroutine(EnableAnimatorInSecond());
        Reskin(s_reskin);
        if (animator is not null)
        {
            animator.applyRootMotion = false;
        }

        _startVariables = StartCoroutine(StartVariables());
        _stuckCheck = StuckCheck();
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
            rb.isKinematic = _state == ECharacterState.Idle;
        }
    }
}
