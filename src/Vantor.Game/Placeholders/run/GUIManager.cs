using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>Stand-in: the branding screen signal and the main-menu screen the tap area hides.</summary>
public sealed class GUIManager : Behaviour
{
    public static readonly Signal HideBrandingScreen = new();

    private static GUIManager? s_instance;

    static GUIManager() => ProcessState.Register("Placeholder.GUIManager", static () => s_instance = null);

    public static GUIManager? Instance => EngineObject.IsAlive(s_instance) ? s_instance : s_instance = FindObjectOfType<GUIManager>();

    /// <summary>The main-menu screen; hidden by deactivating it.</summary>
    public GameObject? BrandingScreen { get; set; }

    protected internal override void Awake() => s_instance = this;
}
