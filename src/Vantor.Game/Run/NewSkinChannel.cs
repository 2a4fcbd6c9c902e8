using PlayerControl;
using R3;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// The hand-over between the run, which announces every skin a new best distance unlocked, and the popup that
/// presents them one after another: the run announces and waits for <see cref="SkinSelect"/>, which the popup
/// raises when the last announced skin was handled. The popup offers both events under its own name as well
/// (<c>NewSkinPopUp.NewSkinAvailable</c>, <c>NewSkinPopUp.SkinSelect</c>).
/// </summary>
public static class NewSkinChannel
{
    static NewSkinChannel() => ProcessState.Register("Skins.NewSkinChannel", static () =>
    {
        NewSkinAvailable = null;
        SkinSelect = null;
    });

    /// <summary>Raised for each skin unlocked by a new best distance.</summary>
    public static event Action<SkinUnlockData>? NewSkinAvailable;

    /// <summary>Raised when the last announced skin was handled.</summary>
    public static event Action? SkinSelect;

    /// <summary>
    /// Announces a skin to the popup. With no popup listening there is nothing for the player to close, so
    /// <see cref="SkinSelect"/> follows on the next frame and whoever waits for the popup goes on.
    /// </summary>
    public static void Announce(SkinUnlockData data)
    {
        if (NewSkinAvailable is { } listeners)
        {
            listeners(data);
            return;
        }

        Observable.NextFrame().Subscribe(_ => SkinSelect?.Invoke());
    }

    /// <summary>Tells whoever waits that the announced skins were handled.</summary>
    public static void RaiseSkinSelect() => SkinSelect?.Invoke();
}
