using Vantor.Engine;

namespace UI;

/// <summary>The main menu's group of buttons (settings, shop, skins), shown and hidden together.</summary>
public sealed class ButtonsParent : Behaviour
{
    public List<GameObject?> buttons = new();

    public void Show() => SetAll(true);

    public void Hide() => SetAll(false);

    private void SetAll(bool value)
    {
        foreach (var go in buttons)
        {
            if (go is not null && !go.IsDestroyed)
            {
                go.SetActive(value);
            }
        }
    }
}
