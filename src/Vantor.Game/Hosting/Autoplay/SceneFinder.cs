using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The live, active object of a type, remembered between frames: searching the whole scene every frame for a
/// popup that is rarely there would cost the autoplayer more than the game. While none is found it looks again
/// a few times a second, which is quicker than a player notices a popup, and only when the scenes changed since
/// (see <see cref="EngineRuntime.HierarchyVersion"/>): a search that found nothing would find nothing again.
/// For a sealed type, "changed" narrows to an object of that very type having become live since: streamed tiles
/// change the scenes many times a second in flight, and every change sent the finders through the whole scene.
/// </summary>
internal sealed class SceneFinder<T>
    where T : Component
{
    private const float SearchSeconds = 0.2f;
    private static readonly bool Sealed = typeof(T).IsSealed;

    private T? _found;
    private float _untilSearch;
    private int _searchedAt = -1;

    public T? Find()
    {
        if (_found is { IsDestroyed: false } found && found.gameObject.activeInHierarchy)
        {
            return found;
        }

        _found = null;
        _untilSearch -= Time.unscaledDeltaTime;
        if (_untilSearch > 0f)
        {
            return null;
        }

        // The same moments as a search every time would have, so the player acts when it always did.
        _untilSearch = SearchSeconds;
        var runtime = EngineRuntime.Require();
        var version = Sealed ? runtime.ActivationsOf(typeof(T)) : runtime.HierarchyVersion;
        if (version == _searchedAt)
        {
            return null;
        }

        _found = EngineObject.FindObjectOfType<T>();
        _searchedAt = _found is null ? version : -1;
        return _found;
    }
}
