/*
 * Loads a scene additively from a coroutine begun in Start, firing Loading with the progress once
 * per frame until the load is done, then Loaded. Awake keeps one live Instance, and a later
 * duplicate destroys its own game object.
 */
using System.Collections;
using System.Globalization;
using SignalsFramework;
using Vantor.Engine;

namespace Vantor;

/// <summary>Loads the scene "Environment" beside the game scene and reports its progress.</summary>
public sealed class EnvironmentSceneLoader : Behaviour
{
    public const string SceneName = "Environment";

    public static readonly Signal<float> Loading = new();
    public static readonly Signal Loaded = new();

    private AsyncOperation? _ao;

    static EnvironmentSceneLoader()
    {
        ProcessState.Register("EnvironmentSceneLoader", static () => Instance = null);
    }

    public static EnvironmentSceneLoader? Instance { get; private set; }

    public bool WasLoaded { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(gameObject);
            return;
        }

        Instance = this;
    }

    protected override void Start() => StartCoroutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        _ao = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
        while (true)
        {
            // Checked before progress is sent, so a finished load fires Loaded without a last
            // Loading value of 1.
            if (_ao.isDone)
            {
                // Set before the signal, so Loaded handlers already read true.
                WasLoaded = true;
                Loaded.Fire();
                Debug.Log("EnvironmentSceneLoader: scene " + SceneName + " loaded at " + Time.realtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture) + " s");
                yield break;
            }

            Loading.Fire(_ao.progress);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake must not clear the reference to the live loader.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
