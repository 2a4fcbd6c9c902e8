using System.Numerics;
using Pooling;
using R3;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// A pooled bonus in the air: when handed out it draws its kind (a gem, a chest, or nothing, which vanishes at
/// once; a chest also vanishes while another chest waits to be opened) and shows that kind's look. The first
/// collider to enter its trigger collects it: a gem is paid at once, a chest is handed to the gift tab. Every bonus
/// still in the air goes back to the pool when the next run is prepared.
/// </summary>
public sealed class FloatingBonus : Behaviour, IGenericPoolElement, ITriggerEnterHandler
{
    /// <summary>The look of each kind, by the kind's number (gem, chest).</summary>
    public List<GameObject> visualisations = new();

    public EBonusType type = EBonusType.Nothing;

    public int PoolRef { get; set; }

    public bool IsAvailable => !gameObject.activeSelf;

    /// <summary>True from a commission that kept the bonus until it is collected or put away.</summary>
    public bool Live { get; private set; }

    protected override void Awake()
    {
        RunSignals.Reset.Subscribe(_ =>
        {
            if (gameObject.activeSelf)
            {
                Decommission();
            }
        }).AddTo(this);
    }

    public void Commission()
    {
        gameObject.SetActive(true);
        switch (FloatingBonusSpawner.PickRandomizedBonus())
        {
            case EBonusType.Chest when PlayerProfile.IsChestCollected || !FreeAbilityGenerator.ChestsAvailable:
                Decommission();
                return;
            case EBonusType.Chest:
                type = EBonusType.Chest;
                break;
            case EBonusType.Hard:
                type = EBonusType.Hard;
                break;
            default:
                type = EBonusType.Nothing;
                Decommission();
                return;
        }

        Live = true;
        for (var i = 0; i < visualisations.Count; i++)
        {
            visualisations[i]?.SetActive(i == (int)type);
        }
    }

    public void Decommission()
    {
        Live = false;
        gameObject.SetActive(false);
        this.ReturnToPool();
    }

    /// <summary>Collects the bonus; later entries (other limbs in the same step) find it gone.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!Live)
        {
            return;
        }

        Live = false;
        var position = transform.position;
        var effects = EffectrsRefference.Instance;
        switch (type)
        {
            case EBonusType.Chest:
                PlayerProfile.ChestCollected.Fire(true);
                AudioManager.Play("Collect.Chest");
                Spawn(effects?.CollectChest, position);
                break;
            case EBonusType.Hard:
                PlayerProfile.AddHardCurrency(GameConstants.HardCurrencyBonus);
                AudioManager.Play("Collect.Hard.Currency");
                Spawn(effects?.CollectHard, position);
                break;
        }

        Decommission();
    }

    private static void Spawn(Template? effect, Vector3 position) => effect?.AutoPool<ParticleObject>(position, Quaternion.Identity);
}
