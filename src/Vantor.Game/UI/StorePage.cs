using Vantor.Engine;

namespace UI;

/// <summary>
/// Opens the game's store page (rate us): the page configured in the UI settings ("storePageUrl", remote), or
/// the platform's own opener when it has one. With neither, the player is told plainly that the game cannot be
/// rated here, instead of a button that seems to do nothing.
/// </summary>
public static class StorePage
{
    /// <summary>The UI setting that holds the store page's web address (empty: no page).</summary>
    public const string UrlKey = "storePageUrl";

    public const string UnavailableTitle = "RATE US";

    public const string UnavailableMessage = "Vantor has no store page yet, so it cannot be rated there. Thank you for wanting to!";

    static StorePage() => ProcessState.Register("UI.StorePage", static () => Opener = null);

    /// <summary>Opens the store page for the given app identifier; returns whether it did.</summary>
    public static Func<string, bool>? Opener { get; set; }

    /// <summary>The configured page, or null when none (or no http(s) address) is set.</summary>
    public static string? ConfiguredUrl
    {
        get
        {
            var url = RuntimeSettings.Settings.UISettings.GetString(UrlKey).Trim();
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                ? url
                : null;
        }
    }

    public static bool Open()
    {
        var id = Application.identifier;
        if (Opener is not null)
        {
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

        if (ConfiguredUrl is { } url)
        {
            return Application.OpenURL(url);
        }

        Debug.Log($"StorePage: no store page is configured for '{id}' (setting {UrlKey}); the player was told");
        if (EngineObject.FindObjectOfType<ShopInfoPopUp>() is { } info)
        {
            info.Open(UnavailableTitle, UnavailableMessage);
        }

        return false;
    }
}
