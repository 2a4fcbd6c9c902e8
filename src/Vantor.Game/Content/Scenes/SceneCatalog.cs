/*
 * Gives the engine runtime the start-up, main and environment scenes, pairing a name and build
 * index with a builder method that is passed on, not called, here.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The scenes of the game by name and build index.</summary>
public static class SceneCatalog
{
    public const string StartupName = "Startup";
    public const int StartupIndex = 0;
    public const string MainName = "Main";
    public const int MainIndex = 1;
    public const int EnvironmentIndex = 2;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(new SceneDefinition(StartupName, StartupIndex, StartupScene.Build));
        runtime.Scenes.Register(new SceneDefinition(MainName, MainIndex, MainScene.Build));
        // The name comes from the loader's own constant, so both use one string.
        runtime.Scenes.Register(new SceneDefinition(EnvironmentSceneLoader.SceneName, EnvironmentIndex, EnvironmentScene.Build));
    }
}
