namespace Vantor.Engine;

/// <summary>
/// A scene the game can load: its name, its build index and the builder that fills it. The builder runs
/// while the new scene receives new objects; it may return steps (yield) so that loading spreads over frames.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<Scene, IEnumerable<float>?> Build);
