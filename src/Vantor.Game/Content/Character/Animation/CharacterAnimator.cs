using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The character's animation controller: idle holding the bomb (with a random pick between standing, tossing the
/// bomb and a little hop each cycle), flying, the slack pose while ragdolled, and the skin-preview turn and idle.
/// </summary>
public static class CharacterAnimator
{
    public const string IdleHold = "Idle.Idle Hold";
    public const string BombToss = "Idle.Bomb Toss";
    public const string IdleBounce = "Idle.Idle Bounce";
    public const string Airborne = "Flying.Airborne";
    public const string RagdollOff = "Ragdoll.Off";
    public const string ReskinTurn = "Reskin.Reskin Turn";
    public const string ReskinIdle = "Reskin.Reskin Idle 2";

    public const string ReskinStartTrigger = "ReskinStart";
    public const string ReskinStopTrigger = "ReskinStop";
    public const string RandomIntParameter = "RandomInt";

    /// <summary>A fresh controller (behaviours are per controller, so each character gets its own).</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Character");
        c.AddTrigger(ReskinStartTrigger).AddTrigger(ReskinStopTrigger).AddInteger(RandomIntParameter);

        var idle = c.AddState(IdleHold, CharacterClips.IdleHold());
        var toss = c.AddState(BombToss, CharacterClips.BombToss());
        var bounce = c.AddState(IdleBounce, CharacterClips.IdleBounce());
        c.AddState(Airborne, CharacterClips.Airborne());
        c.AddState(RagdollOff, CharacterClips.RagdollOff());
        var turn = c.AddState(ReskinTurn, CharacterClips.ReskinTurn());
        var reskinIdle = c.AddState(ReskinIdle, CharacterClips.ReskinIdle());
        c.defaultState = IdleHold;

        // A stop that arrives while already idle is used up at once, so it cannot end a later preview early.
        foreach (var s in new[] { idle, toss, bounce })
        {
            s.AddTransition(new AnimatorTransition(IdleHold, 0.2f, AnimatorCondition.Trigger(ReskinStopTrigger)));
        }

        // Each idle cycle rolls RandomInt on entry; at its end 1 tosses the bomb, 2 hops, anything else idles on.
        idle.AddBehaviour(new RandomStateMachine());
        idle.AddTransition(new AnimatorTransition(BombToss, 0.2f, AnimatorCondition.IntEquals(RandomIntParameter, 1)) { hasExitTime = true, exitTime = 1f });
        idle.AddTransition(new AnimatorTransition(IdleBounce, 0.2f, AnimatorCondition.IntEquals(RandomIntParameter, 2)) { hasExitTime = true, exitTime = 1f });
        idle.AddTransition(new AnimatorTransition(IdleHold, 0f) { hasExitTime = true, exitTime = 1f });
        toss.AddBehaviour(new PlayerControl.BombToss());
        toss.AddTransition(new AnimatorTransition(IdleHold, 0.2f) { hasExitTime = true, exitTime = 1f });
        bounce.AddTransition(new AnimatorTransition(IdleHold, 0.15f) { hasExitTime = true, exitTime = 1f });

        c.AddAnyStateTransition(new AnimatorTransition(ReskinTurn, 0.2f, AnimatorCondition.Trigger(ReskinStartTrigger)));
        turn.AddTransition(new AnimatorTransition(IdleHold, 0.3f, AnimatorCondition.Trigger(ReskinStopTrigger)));
        turn.AddTransition(new AnimatorTransition(ReskinIdle, 0.15f) { hasExitTime = true, exitTime = 1f });
        reskinIdle.AddTransition(new AnimatorTransition(IdleHold, 0.3f, AnimatorCondition.Trigger(ReskinStopTrigger)));

        return c;
    }
}
