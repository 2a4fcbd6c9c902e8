using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// A button with an idle and an active look (the ability tabs): a sprite each, or, for shapes drawn without a
/// sprite, a colour each, put on the button's target image.
/// </summary>
public class CustomButton : Behaviour
{
    public Sprite? DefaultSprite;
    public Sprite? ActiveSprite;
    public Vector4? DefaultColor;
    public Vector4? ActiveColor;

    private Button? _button;

    public Button? Button => _button ??= GetComponent<Button>();

    protected override void Awake() => _ = Button;

    public void SetDefaultSprite() => Apply(DefaultSprite, DefaultColor);

    public void SetActiveSprite() => Apply(ActiveSprite, ActiveColor);

    public void Enable()
    {
        if (Button is { } b)
        {
            b.interactable = true;
        }
    }

    public void Disable()
    {
        if (Button is { } b)
        {
            b.interactable = false;
        }
    }

    private void Apply(Sprite? sprite, Vector4? color)
    {
        var image = (Button?.targetGraphic as Image) ?? GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        if (sprite is not null)
        {
            image.sprite = sprite;
        }

        if (color is { } c)
        {
            image.color = c;
        }
    }
}
