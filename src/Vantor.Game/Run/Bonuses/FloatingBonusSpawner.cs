using System.Collections;
using System.Globalization;
using System.Numerics;
using Pooling;
using RuntimeSettings;
using Utility;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Places bonuses in the air ahead of the character while it flies fast and high: every
/// <see cref="GameConstants.SpawnBonusDelaySeconds"/> a bonus from the pool lands on the character's predicted
/// path, at most "maxFloatingBonuses" for this spawner's life (one character, one run). The kind is drawn from
/// the weights "nothingBonusChance", "hardBonusChance" and "chestBonusChance", read once per process.
/// </summary>
public sealed class FloatingBonusSpawner : Behaviour
{
    /// <summary>Cumulative weight to kind, in ascending key order.</summary>
    public static readonly SortedList<float, EBonusType> BonusChances = new();

    private static float s_sum;
    private static bool s_calculatedChances;

    public Template? floatingBonusTemplate;
    public int remainingBonuses;

    static FloatingBonusSpawner()
    {
        ProcessState.Register("PlayerControl.FloatingBonusSpawner", static () =>
        {
            BonusChances.Clear();
            s_sum = 0f;
            s_calculatedChances = false;
        });
    }

    /// <summary>The total weight of the table.</summary>
    public static float Sum => s_sum;

    /// <summary>Builds the weight table from the game settings (once; later calls keep it).</summary>
    public static void CalculateChances()
    {
        if (s_calculatedChances)
        {
            return;
        }

        s_calculatedChances = true;
        BonusChances.Clear();
        s_sum = 0f;
        var game = Settings.GameSettings;
        Add(game.GetFloat(SettingsConst.NothingBonusChance), EBonusType.Nothing);
        Add(game.GetFloat(SettingsConst.HardBonusChance), EBonusType.Hard);
        Add(game.GetFloat(SettingsConst.ChestBonusChance), EBonusType.Chest);
    }

    /// <summary>A kind drawn by weight; <see cref="EBonusType.Nothing"/> from an empty table.</summary>
    public static EBonusType PickRandomizedBonus()
    {
        if (!s_calculatedChances)
        {
            CalculateChances();
        }

        return PickBonus(Randomness.Range(0f, s_sum));
    }

    /// <summary>The kind of the first cumulative weight at least <paramref name="r"/>, else <see cref="EBonusType.Nothing"/>.</summary>
    public static EBonusType PickBonus(float r)
    {
        // By index: the list's key and value views are objects it makes at their first use (the first bonus, in flight).
        for (var i = 0; i < BonusChances.Count; i++)
        {
            if (BonusChances.GetKeyAtIndex(i) >= r)
            {
                return BonusChances.GetValueAtIndex(i);
            }
        }

        return EBonusType.Nothing;
    }

    /// <summary>
    /// Where the character would be after flying about <paramref name="distance"/> units at its present velocity
    /// (the gravity term is g·k², a little below the true arc), one unit higher. Standing still, one unit above it.
    /// </summary>
    public static Vector3 CalculateSpawnPosition(float distance)
    {
        var c = Character.Instance;
        if (c is null)
        {
            return Vector3.Zero;
        }

        var position = c.GetTransform().position + Vector3.UnitY;
        var v = c.RBVelocity;
        var speed = v.Length();
        if (!(speed > 1e-3f) || !float.IsFinite(speed))
        {
            return position;
        }

        var k = distance / speed;
        return ((v + (Physics.gravity * k)) * k) + position;
    }

    protected override void Start()
    {
        CalculateChances();
        remainingBonuses = Math.Max(0, GameConstants.MaxFloatingBonuses);
        if (floatingBonusTemplate is null)
        {
            Debug.LogWarning(this.ComponentName() + "no bonus template; no bonus is placed");
            return;
        }

        // Everything a catch shows is built before the first flight (one a frame over the frames after the
        // start), so the flight itself creates nothing.
        var plan = new PrewarmPlan();
        plan.Add(PoolingExt.GenericPooler, floatingBonusTemplate, Math.Min(remainingBonuses, 8));
        if (EffectrsRefference.Instance is { } effects)
        {
            // Gems come in runs: three catches inside one sparkle's life were seen, so three copies.
            PrewarmEffect(plan, effects.CollectHard, 3);
            PrewarmEffect(plan, effects.CollectChest, 2);
        }

        StartCoroutine(plan.Run());
        StartCoroutine(SpawnRoutine());
    }

    private static void Add(float weight, EBonusType kind)
    {
        if (!(weight > 0f) || float.IsInfinity(weight))
        {
            if (weight < 0f || float.IsNaN(weight))
            {
                Debug.LogWarning("FloatingBonusSpawner: the weight of " + kind + " is " + weight.ToString(CultureInfo.InvariantCulture) + "; that kind is never drawn");
            }

            return;
        }

        s_sum += weight;
        BonusChances[s_sum] = kind;
    }

    private static void PrewarmEffect(PrewarmPlan plan, Template? effect, int copies)
    {
        if (effect is not null)
        {
            plan.Add(PoolingExt.AutoPooler, effect, copies);
        }
    }

    private IEnumerator SpawnRoutine()
    {
        var c = Character.Instance;
        while (c is not null && !c.IsDestroyed && (c.State == ECharacterState.Idle || Character.Instance?.State == ECharacterState.Reskin))
        {
            yield return null;
        }

        var timer = GameConstants.SpawnBonusDelaySeconds;
        while (true)
        {
            if (timer <= 0f)
            {
                if (c is not null && !c.IsDestroyed)
                {
                    TrySpawn(c);
                }

                timer = GameConstants.SpawnBonusDelaySeconds;
            }

            timer -= Time.deltaTime;
            yield return null;
        }
    }

    private void TrySpawn(Character c)
    {
        if (remainingBonuses <= 0
            || !(c.RBVelocity.Length() > GameConstants.MinVelocityToSpawnBonus)
            || !(c.GetTransform().position.Y > GameConstants.MinHightToSpawnBonus))
        {
            return;
        }

        var bonus = floatingBonusTemplate!.Pool<FloatingBonus>(CalculateSpawnPosition(GameConstants.MinVelocityToSpawnBonus), Quaternion.Identity);
        if (bonus is not null && bonus.gameObject.activeSelf && !bonus.Live)
        {
            // A new element past the warm ones: handed out uncommissioned.
            bonus.Commission();
        }

        remainingBonuses--;
    }
}
