/*
 * Forwards static scene calls to the SceneRegistry of the running engine and holds no state
 * itself. R looks the engine up anew on each access, so a handler added to sceneLoaded belongs to
 * the registry in use at that moment.
 */
namespace Vantor.Engine;

/// <summary>Static facade over the running engine's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => EngineRuntime.Require().Scenes;

    public static Scene GetActiveScene() => R.Active;

    /// <summary>
    /// Counts scenes still being built as well as finished ones, but not the scene kept across
    /// loads.
    /// </summary>
    public static int sceneCount => R.Loaded.Count;

    public static Scene? GetSceneByName(string name) => R.GetSceneByName(name);

    public static void SetActiveScene(Scene scene) => R.SetActiveScene(scene);

    /// <summary>Loads at the end of this frame's safe point (same as an asynchronous load nobody waits for).</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(buildIndex, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(buildIndex, mode);

    /// <summary>
    /// The returned operation is already complete.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(string name) => R.UnloadAsync(name);

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }
}
