using TrelSDK;
using Vantor.Engine;

namespace UI;

/// <summary>Its creation marks the end of loading: sends the "preloaderComplete" tracking event.</summary>
public sealed class LoadCompleteNotifier : Behaviour
{
    protected override void Awake() => TrelTracking.CustomEvent(TrelConst.PreloaderComplete).Track();
}
