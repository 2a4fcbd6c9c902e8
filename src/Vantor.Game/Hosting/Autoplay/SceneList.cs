using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The live components of a type in the loaded scenes, in the order a search finds them, searched again only when
/// the scenes changed since the last search (see <see cref="EngineRuntime.HierarchyVersion"/>). The autoplayer
/// looks for its upgrade tabs and buttons at every frame between runs, while the menu mostly stands still; each of
/// those searches walked the whole scene and made a new array.
/// </summary>
internal sealed class SceneList<T>
    where T : Component
{
    private T[] _items = [];
    private EngineRuntime? _searchedIn;
    private int _searchedAt;

    /// <summary>What <see cref="EngineObject.FindObjectsOfType{T}"/> would return now; read it before the scenes change again.</summary>
    public T[] Find()
    {
        var runtime = EngineRuntime.Require();
        if (!ReferenceEquals(runtime, _searchedIn) || runtime.HierarchyVersion != _searchedAt)
        {
            _items = EngineObject.FindObjectsOfType<T>();
            _searchedIn = runtime;
            _searchedAt = runtime.HierarchyVersion;
        }

        return _items;
    }
}
