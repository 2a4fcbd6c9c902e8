namespace Vantor.Engine;

/// <summary>
/// Maps resource paths (such as "World\W01T00") to templates and other assets. Paths are compared with
/// either slash.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    private static string Normalize(string path) => path.Replace('/', '\\');

    public void Register(string path, object asset) => _assets[Normalize(path)] = asset;

    public bool Contains(string path) => _assets.ContainsKey(Normalize(path));

    public T? Load<T>(string path) where T : class
    {
        if (_assets.TryGetValue(Normalize(path), out var asset) && asset is T t)
        {
            return t;
        }

        Debug.LogWarning($"Resources: nothing of type {typeof(T).Name} at '{path}'");
        return null;
    }

    /// <summary>Loads over a frame, as a streamed asset would; yield the request to wait.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest();
        var asset = Load<T>(path);
        EngineRuntime.Require().MainThread.Post(() => request.Finish(asset));
        return request;
    }

    internal void Clear() => _assets.Clear();
}
