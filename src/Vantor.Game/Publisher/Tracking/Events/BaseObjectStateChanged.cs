/*
 * Describes a state change by three required strings (the object, its new status and the reason),
 * then lets chained adders attach optional context.
 */
namespace TrelSDK;

/// <summary>The "objectStateChanged" event.</summary>
public sealed class BaseObjectStateChanged : BaseTracking<BaseObjectStateChanged>
{
    internal BaseObjectStateChanged(string changedObject, string status, string reason)
        : base("objectStateChanged")
    {
        Put("changedObject", changedObject);
        Put("status", status);
        Put("reason", reason);
    }

    /// <summary>
    /// Takes one string, like the other adders here, so a caller with several properties has to
    /// join or serialize them first; nothing in this class splits or formats the text.
    /// </summary>
    public BaseObjectStateChanged AddChangedProperties(string value) => With("changedProperties", value);

    public BaseObjectStateChanged AddOptionConditions(string value) => With("optionConditions", value);

    public BaseObjectStateChanged AddSituation(string value) => With("situation", value);

    public BaseObjectStateChanged AddAllChoiceResults(string value) => With("allChoiceResults", value);

    public BaseObjectStateChanged AddAllSelectedChoices(string value) => With("allSelectedChoices", value);

    public BaseObjectStateChanged AddInvolvedParties(string value) => With("involvedParties", value);
}
