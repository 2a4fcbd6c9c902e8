using Vantor.Engine;

namespace Vantor;

/// <summary>Stand-in until the world content lands: an empty environment.</summary>
public static class EnvironmentScene
{
    public static IEnumerable<float>? Build(Scene scene)
    {
        _ = scene;
        return null;
    }
}
