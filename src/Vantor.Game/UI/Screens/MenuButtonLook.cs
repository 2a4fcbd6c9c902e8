using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Puts the open or closed look on the menu button that opens a screen: a sprite when one is set, and a tint.</summary>
internal static class MenuButtonLook
{
    public static void Apply(Button? button, Sprite? sprite, Vector4 color)
    {
        if (button is null || button.IsDestroyed)
        {
            return;
        }

        var image = (button.targetGraphic as Image) ?? button.GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        if (sprite is not null)
        {
            image.sprite = sprite;
        }

        image.color = color;
    }

    public static void SetAll(List<GameObject?> list, bool value)
    {
        foreach (var go in list)
        {
            if (go is not null && !go.IsDestroyed)
            {
                go.SetActive(value);
            }
        }
    }
}
