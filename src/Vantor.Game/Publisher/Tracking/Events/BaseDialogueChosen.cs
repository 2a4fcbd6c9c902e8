/*
 * Records a dialogue choice with eight required values, stored in constructor order; the adders
 * append optional ones, and calling one twice throws because its key exists.
 */
namespace TrelSDK;

/// <summary>The "dialogueChosen" event.</summary>
public sealed class BaseDialogueChosen : BaseTracking<BaseDialogueChosen>
{
    /// <summary>
    /// Five bools follow one another, so swapped arguments still compile; named arguments keep them
    /// apart.
    /// </summary>
    internal BaseDialogueChosen(string name, string choice, string choiceType, bool hasToken, bool isPremiumChoice, bool isQuiz, bool isForced, bool isTimed)
        : base("dialogueChosen")
    {
        Put("name", name);
        Put("choice", choice);
        Put("choiceType", choiceType);
        Put("hasToken", hasToken);
        Put("isPremiumChoice", isPremiumChoice);
        Put("isQuiz", isQuiz);
        Put("isForced", isForced);
        Put("isTimed", isTimed);
    }

    public BaseDialogueChosen AddTime(int value) => With("time", value);

    public BaseDialogueChosen AddIteration(int value) => With("iteration", value);

    /// <summary>
    /// Stores the result of TrackingNodes.Array under the key, not the list as passed in.
    /// </summary>
    public BaseDialogueChosen AddIterationReason(IList<string> value) => With("iterationReason", TrackingNodes.Array(value));
}
