namespace Vantor.Engine;

/// <summary>A state behaviour: told when its animator state is entered, with the state's name and length.</summary>
public interface IStateEnterHandler
{
    void OnStateEnter(Animator animator, in AnimatorStateInfo state);
}
