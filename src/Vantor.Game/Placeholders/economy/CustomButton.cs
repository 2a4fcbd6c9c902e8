using Vantor.Engine;

namespace UI;

/// <summary>Stand-in for the tab button base: its own button and the two sprites it switches between.</summary>
public class CustomButton : Behaviour
{
    public Button? Button { get; set; }

    public Sprite? DefaultSprite { get; set; }

    public Sprite? ActiveSprite { get; set; }

    protected internal override void Awake() => Button ??= GetComponent<Button>();

    public void SetDefaultSprite() => SetSprite(DefaultSprite);

    public void SetActiveSprite() => SetSprite(ActiveSprite);

    private void SetSprite(Sprite? sprite)
    {
        if (Button?.targetGraphic is Image image)
        {
            image.sprite = sprite;
        }
    }
}
