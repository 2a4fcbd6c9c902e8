using UI;

namespace Skins;

/// <summary>Stand-in for the skins screen: opens and closes like the other screens.</summary>
public sealed class SkinsScreen : ParentScreen
{
    public override void Show()
    {
        base.Show();
        gameObject.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
        gameObject.SetActive(false);
    }
}
