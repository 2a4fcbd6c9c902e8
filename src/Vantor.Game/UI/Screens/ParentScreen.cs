using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Base of every full screen (main menu, header, settings, shop, skins): remembers whether it is open and
/// announces a toggle on <see cref="ToggleScreen"/>.
/// </summary>
public abstract class ParentScreen : Behaviour
{
    /// <summary>Fired after a screen showed or hid itself on a toggle.</summary>
    public static readonly Signal ToggleScreen = new();

    public bool ActiveNow { get; protected set; }

    public virtual void Show() => ActiveNow = true;

    public virtual void Hide() => ActiveNow = false;

    public virtual void Toggle()
    {
        if (ActiveNow)
        {
            Hide();
        }
        else
        {
            Show();
        }

        ToggleScreen.Fire();
    }
}
