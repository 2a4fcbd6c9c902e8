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

    protected internal override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(gameObject);
            return;
        }

        Instance = this;
    }

    protected internal override void Start() => StartCoroutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        _ao = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
        while (true)
        {
            if (_ao.isDone)
            {
                WasLoaded = true;
                Loaded.Fire();
                Debug.Log(Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + ": Environment asyncOperation.isDone");
                yield break;
            }

            Debug.Log("progress = " + _ao.progress.ToString(CultureInfo.InvariantCulture));
            Loading.Fire(_ao.progress);
            yield return null;
        }
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
