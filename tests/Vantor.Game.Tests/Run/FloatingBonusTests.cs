/*
 * Checks how floating bonuses are drawn by weight, placed ahead of a flying character, collected,
 * and returned when a run resets or a spawner is disabled. Tests write their weights into the game
 * settings first, because the spawner keeps the first set it reads. Most then use either Flyer, a
 * character without a body whose speed and height are set by hand, or a full run scene. Results
 * are read from the live bonuses, the spawner's remaining count and the player's currency.
 */
using System.Numerics;
using PlayerControl;
using Pooling;
using RuntimeSettings;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class FloatingBonusTests : RunFixture
{
    /// <summary>
    /// A null argument leaves that field of the setting alone, so one call can change the float,
    /// the integer or both.
    /// </summary>
    private static void SetSetting(string key, float? f = null, int? i = null)
    {
        var group = Settings.GameSettings;
        var data = group.LocalLookup[key];
        if (f is { } fv)
        {
            data.FloatValue = fv;
        }

        if (i is { } iv)
        {
            data.IntValue = iv;
        }

        // Written back because a value-type entry would make data a copy, and the edits would be
        // lost without this.
        group.LocalLookup[key] = data;
    }

    /// <summary>
    /// The three numbers are relative weights and need not add up to 1. Set them before the first
    /// draw of a test, since later changes are not picked up.
    /// </summary>
    private static void Weights(float nothing, float hard, float chest)
    {
        SetSetting(SettingsConst.NothingBonusChance, nothing);
        SetSetting(SettingsConst.HardBonusChance, hard);
        SetSetting(SettingsConst.ChestBonusChance, chest);
    }

    /// <summary>
    /// Filters on Live because finding a bonus object is not enough: only those in play count here.
    /// </summary>
    private static List<FloatingBonus> LiveBonuses()
        => EngineObject.FindObjectsOfType<FloatingBonus>().Where(static b => b.Live).ToList();

    /// <summary>
    /// Weights 1, 1, 2 give running sums 1, 2, 4: a draw of 1 is still Nothing, 1.5 is Hard, 4 is
    /// Chest, and 4.5 passes the total and falls back to Nothing. A kind of weight zero is skipped
    /// even for a draw of 0. A negative weight counts as zero; added as it stands, -1 would bring
    /// Hard's sum to 0 and a draw of 0.5 would miss it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, EBonusType.Hard)]
    [InlineData(0f, 1f, 0f, 1f, EBonusType.Hard)]
    [InlineData(1f, 1f, 2f, 1f, EBonusType.Nothing)]
    [InlineData(1f, 1f, 2f, 1.5f, EBonusType.Hard)]
    [InlineData(1f, 1f, 2f, 4f, EBonusType.Chest)]
    [InlineData(1f, 1f, 2f, 4.5f, EBonusType.Nothing)]
    [InlineData(0f, 0f, 0f, 0f, EBonusType.Nothing)]
    [InlineData(-1f, 1f, 0f, 0.5f, EBonusType.Hard)]
    public void The_kind_drawn_is_the_first_whose_running_weight_reaches_the_draw(float nothing, float hard, float chest, float r, EBonusType expected)
    {
        Weights(nothing, hard, chest);
        FloatingBonusSpawner.CalculateChances();
        Assert.Equal(expected, FloatingBonusSpawner.PickBonus(r));
    }

    [Fact]
    public void The_weights_are_read_once_per_process()
    {
        Weights(0f, 1f, 0f);
        Assert.Equal(EBonusType.Hard, FloatingBonusSpawner.PickRandomizedBonus());
        Weights(0f, 0f, 1f);
        // Even an explicit recalculation keeps the first weights; with the new ones only Chest
        // could be drawn.
        FloatingBonusSpawner.CalculateChances();
        Assert.Equal(EBonusType.Hard, FloatingBonusSpawner.PickRandomizedBonus());
    }

    /// <summary>A bare character (no body) held at a position and velocity, with the spawner a playable character carries.</summary>
    private FloatingBonusSpawner Flyer(Vector3 position, Vector3 velocity)
    {
        var go = new GameObject("Flyer");
        // Kept inactive until the spawner is attached and the position is set, so activation sees
        // the complete object.
        go.SetActive(false);
        var c = go.AddComponent<Character>();
        BonusTemplates.AttachSpawner(go);
        go.transform.position = position;
        go.SetActive(true);
        Frames(1);
        // Set after the first frame, so nothing done during start-up can overwrite the state or
        // the velocity.
        c.State = ECharacterState.FlyUp;
        c.RBVelocity = velocity;
        return go.GetComponentInChildren<FloatingBonusSpawner>()!;
    }

    /// <summary>
    /// Speed and height must both be high enough: 9 in either one gives no bonus, 20 in both does.
    /// </summary>
    [Theory]
    [InlineData(9f, 20f, 5, 0)]
    [InlineData(20f, 9f, 5, 0)]
    [InlineData(20f, 20f, 5, 5)]
    [InlineData(20f, 20f, 0, 0)]
    public void Bonuses_appear_only_in_fast_high_flight_and_at_most_the_set_number(float speed, float height, int max, int expected)
    {
        Weights(0f, 1f, 0f);
        SetSetting(SettingsConst.MaxFloatingBonuses, i: max);
        var spawner = Flyer(new Vector3(0f, height, 0f), new Vector3(0f, 0f, speed));
        // At about one placement every 30 frames, 240 frames leave time for around eight, so
        // stopping at five shows the limit at work.
        Frames(60 * 4);
        Assert.Equal(expected, LiveBonuses().Count);
        // The count falls only when a bonus is used: it stays at 5 in slow or low flight and ends
        // at 0 after five placements.
        Assert.Equal(max - expected, spawner.remainingBonuses);
    }

    [Fact]
    public void A_bonus_lands_on_the_predicted_path_and_a_new_run_clears_the_air()
    {
        Weights(0f, 1f, 0f);
        Flyer(new Vector3(0f, 20f, 0f), new Vector3(0f, 0f, 20f));
        // Long enough for one placement and too short for a second, which Assert.Single relies on.
        Frames(31);
        var bonus = Assert.Single(LiveBonuses());

        // k = 10 / 20: (v + g k) k + position + up = (0, 20 - 2.4525 + 1, 10).
        var p = bonus.transform.position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(18.5475f, p.Y, 3);
        Assert.Equal(10f, p.Z, 3);
        // The visuals are indexed by the numeric value of the bonus type, so reordering that enum
        // would show the wrong one.
        Assert.True(bonus.visualisations[(int)EBonusType.Hard].activeSelf);
        Assert.False(bonus.visualisations[(int)EBonusType.Chest].activeSelf);

        RewardPopup.Reset.Fire();
        Assert.Empty(LiveBonuses());
        Assert.False(bonus.gameObject.activeSelf);
    }

    [Fact]
    public void A_chest_drawn_while_one_waits_vanishes_and_still_uses_up_a_bonus()
    {
        Weights(0f, 0f, 1f);
        var gifts = new GameObject("Rewards");
        // Inactive while the gift list is assigned, so the generator never wakes without it.
        gifts.SetActive(false);
        var generator = gifts.AddComponent<FreeAbilityGenerator>();
        generator.freeGiftList = FreeGiftList.Load();
        gifts.SetActive(true);

        // Stands for a chest already waiting to be opened. The chest drawn next is removed, but
        // the remaining count still drops, to 4 here, then 3 and 2 after the later draws.
        PlayerProfile.IsChestCollected = true;
        var spawner = Flyer(new Vector3(0f, 20f, 0f), new Vector3(0f, 0f, 20f));
        Frames(31);
        Assert.Empty(LiveBonuses());
        Assert.Equal(4, spawner.remainingBonuses);

        PlayerProfile.IsChestCollected = false;
        Frames(30);
        Assert.Equal(EBonusType.Chest, Assert.Single(LiveBonuses()).type);
        Assert.Equal(3, spawner.remainingBonuses);

        // Without a gift to give no chest is offered at all.
        EngineObject.Destroy(gifts);
        Frames(30);
        // The one live bonus is the chest from the previous step; the new draw added none.
        Assert.Single(LiveBonuses());
        Assert.Equal(2, spawner.remainingBonuses);
    }

    /// <summary>
    /// At 60 frames a second the limb moves 1 unit per frame, twice the 0.5 length of its box. Its
    /// positions from frame to frame leave gaps, so testing overlap once a frame could miss the
    /// bonus.
    /// </summary>
    [Theory]
    [InlineData("capsule", 40f)]
    [InlineData("limb", 60f)]
    public void A_fast_body_passing_through_collects_the_bonus_once(string collider, float speed)
    {
        CustomTime.Initialize(Runtime);
        Weights(0f, 1f, 0f);
        var chests = new List<bool>();
        R3.ObservableSubscribeExtensions.Subscribe(PlayerProfile.ChestCollected, chests.Add);
        var bonus = BonusTemplates.FloatingBonus.Pool<FloatingBonus>(new Vector3(0f, 15f, 20f), Quaternion.Identity)!;
        // The pool may hand the bonus out already live; commissioning it only when needed avoids
        // doing so twice.
        if (!bonus.Live)
        {
            bonus.Commission();
        }

        var body = new GameObject("Body");
        body.transform.position = new Vector3(0.8f, 15f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        if (collider == "capsule")
        {
            body.AddComponent<CapsuleCollider>();
        }
        else
        {
            // Falls back to layer 12 when the ragdoll layer has no name registered, since a
            // negative lookup result is no usable layer.
            body.layer = LayerMask.NameToLayer(GameLayers.Ragdoll) is var l and >= 0 ? l : 12;
            body.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.5f);
        }

        Frames(1);
        rb.velocity = new Vector3(0f, 0f, speed);
        Frames(60);
        // Shows the body really went past the bonus at Z 20 and was not stopped by it.
        Assert.True(body.transform.position.Z > 30f);
        Assert.Equal(1, PlayerProfile.HardCurrency);
        Assert.False(bonus.gameObject.activeSelf);
        // A gem must raise the currency without announcing a chest.
        Assert.Empty(chests);
    }

    [Fact]
    public void A_real_flight_catches_gems_and_steady_flight_with_bonuses_allocates_nothing()
    {
        Weights(0f, 1f, 0f);
        // A high limit keeps the spawner from running out during the warm-up, so bonuses still
        // appear in the measured second.
        SetSetting(SettingsConst.MaxFloatingBonuses, i: 100);
        GameConstants.LaunchPower = 60f;
        var scene = RunScene.Build(Runtime, crates: false, groundLength: 1200f);
        var c = scene.Character;
        var spawner = c.GetComponentInChildren<FloatingBonusSpawner>()!;
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyUp && c.rootCollider!.direction == 2, 200));
        Frames(200);
        var spawnedBefore = spawner.remainingBonuses;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Tick(1f / 60f);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(c.State is ECharacterState.FlyUp or ECharacterState.FlyDown, "left flight: " + c.State);
        // The count runs downwards, so a lower value proves a placement. Without one, zero bytes
        // would say nothing about spawning.
        Assert.True(spawner.remainingBonuses < spawnedBefore, "no bonus was placed while measuring");
        Assert.True(PlayerProfile.HardCurrency >= 1, "no gem was caught");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Three_gems_caught_together_find_their_sparkles_made_before_the_flight()
    {
        var effects = EffectTemplates.AddCatalogue(new GameObject("Effects"));
        _ = RunScene.Build(Runtime, crates: false);
        Frames(65);

        // The pooler's first hand-out (of another effect) sets up its tracking, as earlier effects of a session do.
        effects.CollectChest!.AutoPool<ParticleObject>(new Vector3(0f, 10f, 40f), Quaternion.Identity);
        Frames(1);

        // Gems come in runs: three catches inside one sparkle's life, each taking a sparkle from the pool.
        var made = EngineObject.CreatedCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            effects.CollectHard!.AutoPool<ParticleObject>(new Vector3(i, 10f, 50f), Quaternion.Identity);
            Frames(1);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(made, EngineObject.CreatedCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_stationary_spawner_places_only_when_its_tile_generates_and_takes_back_on_disable()
    {
        Weights(0f, 1f, 0f);
        var tile = new GameObject("W01T00").AddComponent<WorldTileBlock>();
        tile.transform.position = new Vector3(0f, 0f, 500f);
        var spawnerGo = new GameObject("Bonuses", tile.transform);
        var spawner = spawnerGo.AddComponent<StationaryBonusSpawner>();
        spawner.floatingBonusTemplate = BonusTemplates.FloatingBonus;
        // Switching off and on runs the enabling step again with the template assigned. The 120
        // frames that follow show that enabling alone places nothing.
        spawnerGo.SetActive(false);
        spawnerGo.SetActive(true);
        Frames(120);
        Assert.Empty(LiveBonuses());

        tile.Prepare();
        var placed = LiveBonuses();
        Assert.Equal(GameConstants.MaxStaticBonuses, placed.Count);
        Assert.All(placed, b =>
        {
            // Measured from the spawner, which sits at Z 500 with its tile; world coordinates
            // would fail the limits below.
            var d = b.transform.position - spawner.transform.position;
            Assert.True(MathF.Abs(d.X) <= 150f && d.Y == 2f && MathF.Abs(d.Z) <= 50f, "placed at " + d);
        });

        spawnerGo.SetActive(false);
        Assert.Empty(LiveBonuses());
    }
}
