using Vantor.Engine;

namespace UI;

/// <summary>Keeps a second button (the multiplier badge) as interactable as its own button.</summary>
public sealed class MultiplierController : Behaviour
{
    public Button? button;
    public Button? multiplier;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (button is not null && multiplier is not null && multiplier.interactable != button.interactable)
        {
            multiplier.interactable = button.interactable;
        }
    }
}
