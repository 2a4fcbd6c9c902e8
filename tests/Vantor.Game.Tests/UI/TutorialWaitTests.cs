/*
 * Checks the conditions that the tutorial's wait objects poll through EndConditionsAreMet. Event
 * waits are tested by raising Character's static events or buying an upgrade before and after the
 * wait is made or restarted; state waits are tested by writing state, velocity, height or bomb
 * count straight onto one shared character. Restarting is also held to zero allocated bytes and to
 * leaving no handler behind on the static events, which outlive any single wait.
 */
using System.Numerics;
using PlayerControl;
using Tutorial;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The tutorial's wait steps: each ends on its condition, and events from before it was made do not count.</summary>
public sealed class TutorialWaitTests : UIFixture
{
    private readonly Character _ch;

    public TutorialWaitTests()
    {
        _ch = NewCharacter(ECharacterState.FlyUp);
        // Disabled so that its own update code does not overwrite the state and velocity the tests
        // set by hand.
        _ch.enabled = false;
    }

    /// <summary>
    /// The names select arms in the two switches below. "touchGround" has no arm of its own and
    /// falls to the default in both, so a new name needs an arm in each.
    /// </summary>
    public static TheoryData<string> Steps => new() { "redZone", "bombThrow", "upgrade", "touchGround" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_event_ends_the_wait_only_when_it_comes_after_the_wait_was_made(string step)
    {
        Action raise = step switch
        {
            "redZone" => Character.InRedZone.Fire,
            "bombThrow" => Character.RaiseBombThrowed,
            "upgrade" => () => PlayerProfile.UpgradeAbility("speed"),
            _ => Character.RaiseTouchToGround,
        };
        Func<WaitFor> make = step switch
        {
            "redZone" => static () => new WaitForRedZone(),
            "bombThrow" => () => new WaitForBombThrow(_ch),
            "upgrade" => static () => new WaitForUpgrade(),
            _ => () => new WaitForFlyUpOrSmthWrong(_ch),
        };
        // Falling at 5 while moving forward at 10 is neither climbing nor slow, so the
        // touch-ground wait can end only through its event.
        _ch.RBVelocity = new Vector3(0f, -5f, 10f);

        raise();
        var wait = make();
        Assert.False(wait.EndConditionsAreMet());
        Assert.True(wait.KeepWaiting);
        raise();
        Assert.True(wait.EndConditionsAreMet());
        // A further event must leave an ended wait ended, not toggle it back.
        raise();
        Assert.True(wait.EndConditionsAreMet());
    }

    [Theory]
    [InlineData("bombThrow")]
    [InlineData("touchGround")]
    public void A_restarted_wait_counts_only_later_events_and_restarting_it_makes_nothing(string step)
    {
        Action raise = step == "bombThrow" ? Character.RaiseBombThrowed : Character.RaiseTouchToGround;
        _ch.RBVelocity = new Vector3(0f, -5f, 10f);
        var bomb = new WaitForBombThrow(_ch);
        var trouble = new WaitForFlyUpOrSmthWrong(_ch);
        WaitFor wait = step == "bombThrow" ? bomb : trouble;
        // Waits and delegates are made before the measured loop, so their own allocations are not
        // counted against Restart.
        Func<WaitFor> restart = step == "bombThrow" ? () => bomb.Restart(_ch) : () => trouble.Restart(_ch);
        raise();
        Assert.True(wait.EndConditionsAreMet());

        // Each round restarts a wait that has already ended. Results go into locals and are
        // asserted only after the byte count is read, which keeps the asserts' allocations out of
        // it.
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            restart();
            var waiting = !wait.EndConditionsAreMet();
            raise();
            var ended = wait.EndConditionsAreMet();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(waiting, "an event from before the restart ended it");
            Assert.True(ended);
            Assert.Equal(0, bytes);
        }

        // Restarted while still waiting: one handler, not two (a second would linger after the wait ends).
        restart();
        restart();
        raise();
        Assert.True(wait.EndConditionsAreMet());
        // Ending must unsubscribe. Had the double restart added two handlers and the end removed
        // one, the count would be 1.
        Assert.Equal(0, CountHandlers(step));
    }

    /// <summary>
    /// Reads the private static delegate field behind the event by name, so the two strings must
    /// match Character's names. A null delegate and a field that is not found both count as 0.
    /// </summary>
    private static int CountHandlers(string step)
    {
        var field = typeof(Character).GetField(step == "bombThrow" ? "OnBombThrowed" : "OnTouchToGround", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        return (field?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void State_and_motion_waits_end_on_their_condition_or_when_the_run_is_over()
    {
        var gameStart = new WaitForGameStart();
        _ch.State = ECharacterState.Idle;
        Assert.False(gameStart.EndConditionsAreMet());
        _ch.State = ECharacterState.Launch;
        Assert.True(gameStart.EndConditionsAreMet());

        _ch.State = ECharacterState.FlyUp;
        var flyUp = new WaitForFlyUp(_ch);
        // Forward speed stays at 20 in both steps; only the sign of Y decides.
        _ch.RBVelocity = new Vector3(0f, -1f, 20f);
        Assert.False(flyUp.EndConditionsAreMet());
        _ch.RBVelocity = new Vector3(0f, 0.5f, 20f);
        Assert.True(flyUp.EndConditionsAreMet());

        var fall = new WaitForPerfectBombThrowPosition(_ch, 5f);
        _ch.State = ECharacterState.FlyDown;
        _ch.transform.position = new Vector3(0f, 5.01f, 0f);
        Assert.False(fall.EndConditionsAreMet());
        // At height 2 the character is below the limit of 5, yet Ragdoll does not end the wait.
        // Stopped ends it at the same position.
        _ch.State = ECharacterState.Ragdoll;
        _ch.transform.position = new Vector3(0f, 2f, 0f);
        Assert.False(fall.EndConditionsAreMet());
        _ch.State = ECharacterState.Stopped;
        Assert.True(fall.EndConditionsAreMet());

        // A glide bomb wait also ends when no bomb is left; the climb-or-trouble wait when the character slows down.
        _ch.State = ECharacterState.FlyDown;
        var bomb = new WaitForBombThrow(_ch);
        Assert.False(bomb.EndConditionsAreMet());
        _ch.BombCount = 0;
        Assert.True(bomb.EndConditionsAreMet());
        var trouble = new WaitForFlyUpOrSmthWrong(_ch);
        _ch.RBVelocity = new Vector3(0f, -2f, 3f);
        Assert.False(trouble.EndConditionsAreMet());
        // Speed drops from about 3.6 to about 1.4 while Y stays negative, so slowness ends the
        // wait, not a climb.
        _ch.RBVelocity = new Vector3(0f, -1f, 1f);
        Assert.True(trouble.EndConditionsAreMet());

        var branding = new WaitForBrandingPageAfterFinishing();
        _ch.State = ECharacterState.Idle;
        Assert.False(branding.EndConditionsAreMet());
        // Idle alone was not enough; the wait also needs a GUI manager whose root is active.
        // Switching the root off makes the condition false again, so the result is not latched.
        var gui = new GameObject("GUIRoot");
        gui.AddComponent<global::UI.GUIManager>().GUIRoot = gui;
        Assert.True(branding.EndConditionsAreMet());
        gui.SetActive(false);
        Assert.False(branding.EndConditionsAreMet());
    }
}
