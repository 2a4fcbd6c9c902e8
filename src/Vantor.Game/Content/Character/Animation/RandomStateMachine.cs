using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>State behaviour: on entering its state, sets the animator integer "RandomInt" to 0, 1 or 2 at random.</summary>
public sealed class RandomStateMachine : IStateEnterHandler
{
    public void OnStateEnter(Animator animator, in AnimatorStateInfo state)
        => animator.SetInteger(CharacterAnimator.RandomIntParameter, Randomness.Range(0, 3));
}
