namespace Vantor.Engine;

/// <summary>
/// A pressable control: a pointer that goes down and comes up on it clicks it (unless a drag took the pointer
/// away), which plays <see cref="clickSound"/> through the engine's <see cref="AudioManager"/> and invokes
/// <see cref="onClick"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>Sound group played on click; null for a silent button.</summary>
    public string? clickSound { get; set; } = "Button.Click";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        PlayClickSound(clickSound);
        onClick.Invoke();
    }

    internal static void PlayClickSound(string? group)
    {
        if (group is null)
        {
            return;
        }

        try
        {
            AudioManager.Play(group);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "click sound");
        }
    }
}
