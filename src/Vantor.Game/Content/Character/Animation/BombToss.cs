using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// State behaviour of the idle bomb toss: on entering its state, the character whose animator it is tosses its held
/// bomb for the state's length. The skin previews share the controller but are no character: their toss moves
/// nothing (the live character, busy with the preview pose, keeps its bomb still).
/// </summary>
public sealed class BombToss : IStateEnterHandler
{
    public void OnStateEnter(Animator animator, in AnimatorStateInfo state)
    {
        var character = animator.GetComponent<Character>();
        if (character is null || character != Character.Instance)
        {
            return;
        }

        character.BombToss(state.length);
    }
}
