/*
 * Walks the tutorial through its steps by setting the character's state, velocity and height by
 * hand, and checks the step, tips, clock and touch blocking after each change. The usual order is
 * Aim, Launch, Flight, Throw, RunEnd and Upgrade; one test follows it to the end and others leave
 * it early. The manager reacts on the frames that follow a change, so a few frames are run before
 * most checks. A second class starts from a completed profile, where the same signals must have no
 * effect.
 */
using System.Numerics;
using PlayerControl;
using Tutorial;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The tutorial's flow through its branches, driven by a stand-in character.</summary>
public sealed class TutorialFlowTests : TutorialFixture
{
    [Fact]
    public void Aim_three_times_launch_throw_until_the_bombs_run_low_then_buy_the_upgrade_and_never_again()
    {
        Assert.True(Tutorial.Running);
        Assert.Equal(TutorialStep.Aim, Tutorial.Step);
        Assert.False(TapAreaOn);

        // Two entries of the aim are not enough; the third shows the launch tip with the clock frozen.
        Character.InRedZone.Fire();
        Frames(1);
        Character.InRedZone.Fire();
        Frames(2);
        Assert.Equal(TutorialStep.Aim, Tutorial.Step);
        Assert.True(Refs.AimTip!.activeSelf);
        Character.InRedZone.Fire();
        Frames(2);
        Assert.Equal(TutorialStep.Launch, Tutorial.Step);
        Assert.True(Refs.LaunchTip!.activeSelf);
        Assert.False(Refs.AimTip.activeSelf);
        Assert.True(TapAreaOn);
        Assert.Equal(0f, CustomTime.LocalTimeScale);
        // The sideways input is back at zero when the clock freezes.
        Assert.Equal(0f, Character.deltaX);

        // The launch: tip off, clock running, touches blocked in the climb; both level events carry the level.
        Ch.State = ECharacterState.PreLaunch;
        Frames(2);
        Assert.False(Refs.LaunchTip.activeSelf);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.True(Blocked);
        // At PreLaunch just the start event has been sent; the complete event follows with the
        // climb.
        Assert.Equal([TutorialManager.LevelStartEvent], TutorialEvents());
        Ch.State = ECharacterState.FlyUp;
        Ch.RBVelocity = new Vector3(0f, 8f, 20f);
        Frames(2);
        Assert.Contains("{\"levelNumber\":\"1\"}", ParamsOf(TutorialManager.LevelStartEvent), StringComparison.Ordinal);
        Assert.Contains("{\"levelNumber\":\"1\"}", ParamsOf(TutorialManager.LevelCompleteEvent), StringComparison.Ordinal);

        // Falling, but still above 5: no tip yet. At 5 the fall freezes with the throw tip and touches free.
        FallTo(5.5f);
        Assert.Equal(TutorialStep.Flight, Tutorial.Step);
        FallTo(5f);
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);
        Assert.True(Refs.ThrowBombTip!.activeSelf);
        Assert.False(Blocked);
        Assert.Equal(0f, CustomTime.LocalTimeScale);

        // Thrown with two bombs left: the clock runs, touches are blocked until the character climbs again.
        Throw();
        Assert.False(Refs.ThrowBombTip.activeSelf);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.True(Blocked);
        // An upward speed counts as the climb that ends the wait after a throw. Without it the
        // next fall would not bring the tip back.
        Ch.RBVelocity = new Vector3(0f, 6f, 20f);
        Frames(2);
        FallTo(3f);
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);

        // One bomb left after this throw: the rest of the run is the player's, then the upgrade.
        Throw();
        Assert.Equal(TutorialStep.RunEnd, Tutorial.Step);
        Assert.False(Blocked);
        EndRun();
        Assert.Equal(TutorialStep.Upgrade, Tutorial.Step);
        Assert.True(Refs.UpgradeMask!.activeSelf);
        Assert.Equal(Ui.Branding.BottomPanel!.GetAbilityButtonByAbilityType(AbilityType.Speed), BottomPanel.ActiveTab);
        // The balance covers the speed upgrade on reaching this step, so the player cannot get
        // stuck at the upgrade mask for lack of coins.
        Assert.True(PlayerProfile.SoftCurrency >= AbilityButton.GetAbilityPriceByAbilityData(Speed));

        PlayerProfile.UpgradeAbility("speed");
        Frames(2);
        Assert.False(Tutorial.Running);
        Assert.False(Tutorial.gameObject.activeSelf);
        Assert.False(Refs.UpgradeMask.activeSelf);
        Assert.True(PlayerProfile.TutorialCompleted);
        Assert.Equal(
            [TutorialManager.LevelStartEvent, TutorialManager.LevelCompleteEvent, TutorialManager.UpgradeStartEvent, TutorialManager.UpgradeCompleteEvent],
            TutorialEvents());
    }

    [Fact]
    public void A_run_that_stops_before_the_fall_skips_the_throw_tips_and_frees_touches_for_the_reward()
    {
        AimThreeTimes();
        LaunchAndClimb();
        // The character goes from the climb straight to Ragdoll, so the falling step that would
        // bring the throw tip is never met. The manager must still reach RunEnd, and it moves on
        // to Upgrade once the character is Idle again.
        Ch.State = ECharacterState.Ragdoll;
        Frames(2);
        Ch.State = ECharacterState.Stopped;
        Frames(2);
        Assert.Equal(TutorialStep.RunEnd, Tutorial.Step);
        Assert.False(Blocked);
        Assert.False(Refs.ThrowBombTip!.activeSelf);
        Ch.State = ECharacterState.Idle;
        Frames(2);
        Assert.Equal(TutorialStep.Upgrade, Tutorial.Step);
    }

    [Fact]
    public void After_a_throw_a_touch_of_the_ground_that_ends_the_run_frees_touches()
    {
        AimThreeTimes();
        LaunchAndClimb();
        FallTo(4f);
        Throw();
        Assert.True(Blocked);

        // No climb: a limb touches the ground and the figure comes to rest.
        Ch.RBVelocity = new Vector3(0f, -3f, 10f);
        Character.RaiseTouchToGround();
        Ch.State = ECharacterState.Stopped;
        Frames(2);
        Assert.Equal(TutorialStep.RunEnd, Tutorial.Step);
        Assert.False(Blocked);
    }

    [Fact]
    public void The_throw_tip_waits_for_a_tap_the_character_would_take()
    {
        AimThreeTimes();
        LaunchAndClimb();
        // At height 4 the tip would be due, but while timeout is above zero the character would
        // ignore the tap. Freezing the clock now would leave the player with a tip that cannot be
        // followed, so it waits until timeout is 0.
        Ch.timeout = 0.4f;
        FallTo(4f);
        Assert.NotEqual(TutorialStep.Throw, Tutorial.Step);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Ch.timeout = 0f;
        Frames(2);
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);
        Assert.Equal(0f, CustomTime.LocalTimeScale);
    }

    /// <summary>
    /// 100 coins against a price of 150 lack 50, so 50 + 1 = 51 are added and 151 remain. A balance
    /// equal to the price is already enough and stays at 150, and 400 is left alone.
    /// </summary>
    [Theory]
    [InlineData(100L, 150L, 151L)]
    [InlineData(150L, 150L, 150L)]
    [InlineData(400L, 150L, 400L)]
    public void The_top_up_makes_the_upgrade_affordable_by_one_coin_more_than_the_deficit(long balance, long price, long after)
    {
        AbilityButton.PriceOverride = _ => price;
        // Adding the difference sets the balance exactly, whatever the profile started with.
        PlayerProfile.AddSoftCurrency(balance - PlayerProfile.SoftCurrency);
        Debug.ClearRecent();
        Tutorial.TopUp();
        Assert.Equal(after, PlayerProfile.SoftCurrency);
        // Only the first row changes the balance, so the fixed 51 in the message fits; the other
        // two rows must log no such line.
        Assert.Equal(after != balance, Logged("TutorialManager: 51 coins added so that the tutorial's upgrade can be bought"));
    }

    [Fact]
    public void The_pause_screen_and_the_upgrade_levels_see_the_tutorial_running()
    {
        Assert.True(UpgradeEffects.TutorialRunning);
        // While the tutorial runs, a launch uses speed level 0.
        Assert.Equal(0, UpgradeEffects.SpeedLevelForLaunch());
    }
}

/// <summary>A profile that has completed the tutorial never sees it.</summary>
public sealed class CompletedTutorialTests : TutorialFixture
{
    /// <summary>
    /// The base fixture gets a profile that has already completed the tutorial before the manager
    /// starts.
    /// </summary>
    public CompletedTutorialTests()
        : base(completed: true)
    {
    }

    [Fact]
    public void The_manager_switches_itself_off_before_its_first_frame_and_shows_nothing()
    {
        Assert.False(Tutorial.gameObject.activeSelf);
        Assert.False(Tutorial.Running);
        Assert.Equal(TutorialStep.NotStarted, Tutorial.Step);
        Assert.True(TapAreaOn);
        Assert.False(Refs.AimTip!.activeSelf);
        Assert.False(Blocked);
        // Three entries of the aim are what bring the launch tip in a running tutorial, so firing
        // three here shows that the switched-off manager no longer reacts.
        Character.InRedZone.Fire();
        Character.InRedZone.Fire();
        Character.InRedZone.Fire();
        Frames(2);
        Assert.False(Refs.LaunchTip!.activeSelf);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.Empty(TutorialEvents());
    }
}
