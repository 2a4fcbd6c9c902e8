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

    private Func<bool>? _isOpen;

    public bool ActiveNow { get; protected set; }

    /// <summary>Whether the screen opens over the menu and so joins the back stack while open (settings, shop, skins).</summary>
    protected virtual bool JoinsBackStack => false;

    public virtual void Show()
    {
        ActiveNow = true;
        if (JoinsBackStack)
        {
            BackStack.Join(this, Back, isOpen: _isOpen ??= () => ActiveNow);
        }
    }

    public virtual void Hide()
    {
        ActiveNow = false;
        if (JoinsBackStack)
        {
            BackStack.Leave(this);
        }
    }

    /// <summary>The back key on this screen: it closes as its own button would close it.</summary>
    public void Back()
    {
        if (ActiveNow)
        {
            Hide();
            ToggleScreen.Fire();
        }
    }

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
