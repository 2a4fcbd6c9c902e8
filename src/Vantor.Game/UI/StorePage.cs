using Vantor.Engine;

namespace UI;

/// <summary>Opens the game's store page (rate us). The platform layer supplies the opener; without one the request is logged.</summary>
public static class StorePage
{
    static StorePage() => ProcessState.Register("UI.StorePage", static () => Opener = null);

    /// <summary>Opens the store page for the given app identifier; returns whether it did.</summary>
    public static Func<string, bool>? Opener { get; set; }

    public static bool Open()
    {
        var id = Application.identifier;
        if (Opener is null)
        {
            Debug.Log($"StorePage: no store to open the page of '{id}' on this platform");
            return false;
        }

        try
        {
            return Opener(id);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "opening the store page");
            return false;
        }
    }
}
