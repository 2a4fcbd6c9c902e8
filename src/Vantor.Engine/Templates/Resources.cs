namespace Vantor.Engine;

/// <summary>Static facade over the running engine's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Require().Resources.Load<T>(path);

    public static ResourceRequest LoadAsync<T>(string path) where T : class => EngineRuntime.Require().Resources.LoadAsync<T>(path);
}
