namespace Vantor.Engine;

/// <summary>
/// A pressable control: a pointer that goes down and comes up on it clicks it (unless a drag took the pointer
/// away), which plays <see cref="clickSound"/> through <see cref="ClickSound"/> and invokes <see cref="onClick"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    static Button()
    {
        ProcessState.Register("Vantor.Engine.Button", static () => ClickSound = null);
    }

    /// <summary>Plays a UI sound by group name; wired to the audio module by the host.</summary>
    public static Action<string>? ClickSound { get; set; }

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
        if (group is null || ClickSound is null)
        {
            return;
        }

        try
        {
            ClickSound(group);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "click sound");
        }
    }
}
