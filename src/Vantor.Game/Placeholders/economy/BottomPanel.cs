using PlayerControl;
using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>Stand-in for the main menu's tab bar: the selected tab and the signal that resets the other tabs.</summary>
public sealed class BottomPanel : Behaviour
{
    public static readonly Signal<AbilityButton> ResetTabsExceptOne = new();

    static BottomPanel()
    {
        ProcessState.Register("UI.BottomPanel", static () => ActiveTab = null);
    }

    public static AbilityButton? ActiveTab { get; set; }
}
