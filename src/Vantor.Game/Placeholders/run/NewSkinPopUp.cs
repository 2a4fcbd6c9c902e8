using PlayerControl;
using Vantor.Engine;

namespace Skins;

/// <summary>Stand-in: the new-skin popup's class-level events.</summary>
public static class NewSkinPopUp
{
    static NewSkinPopUp() => ProcessState.Register("Placeholder.NewSkinPopUp", static () =>
    {
        NewSkinAvailable = null;
        SkinSelect = null;
    });

    public static event Action<SkinUnlockData>? NewSkinAvailable;

    public static event Action? SkinSelect;

    /// <summary>
    /// Announces a new skin. With no popup listening there is nothing for the player to close, so the selection
    /// event follows on the next frame and whoever waits for the popup goes on.
    /// </summary>
    public static void RaiseNewSkinAvailable(SkinUnlockData data)
    {
        if (NewSkinAvailable is { } listeners)
        {
            listeners(data);
            return;
        }

        R3.ObservableSubscribeExtensions.Subscribe(R3.Observable.NextFrame(), _ => RaiseSkinSelect());
    }

    public static void RaiseSkinSelect() => SkinSelect?.Invoke();
}
