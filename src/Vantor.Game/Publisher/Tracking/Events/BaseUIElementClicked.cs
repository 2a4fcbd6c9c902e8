/*
 * Reports a click on a required UI element, with optional chained details about its type, screen
 * and place.
 */
namespace TrelSDK;

/// <summary>The "uiElementClicked" event.</summary>
public sealed class BaseUIElementClicked : BaseTracking<BaseUIElementClicked>
{
    internal BaseUIElementClicked(string element)
        : base("uiElementClicked")
    {
        Put("element", element);
    }

    public BaseUIElementClicked AddType(string value) => With("type", value);

    public BaseUIElementClicked AddScreenName(string value) => With("screenName", value);

    public BaseUIElementClicked AddLocation(string value) => With("location", value);

    /// <summary>
    /// Stays an integer, so it is sent as a JSON number, unlike this event's string details.
    /// </summary>
    public BaseUIElementClicked AddGrade(int value) => With("grade", value);
}
