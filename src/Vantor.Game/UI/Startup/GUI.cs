using Vantor.Engine;

namespace UI;

/// <summary>Marks the root object of the game's UI; the first one persists across scene loads, later ones remove themselves.</summary>
public sealed class GUI : Behaviour
{
    static GUI()
    {
        ProcessState.Register("GUI", static () => Instance = null);
    }

    public static GUI? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(this);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
