using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The live, active object of a type, remembered between frames: searching the whole scene every frame for a
/// popup that is rarely there would cost the autoplayer more than the game. While none is found it looks again
/// a few times a second, which is quicker than a player notices a popup.
/// </summary>
internal sealed class SceneFinder<T>
    where T : Component
{
    private const float SearchSeconds = 0.2f;

    private T? _found;
    private float _untilSearch;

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

        _untilSearch = SearchSeconds;
        _found = EngineObject.FindObjectOfType<T>();
        return _found;
    }
}
