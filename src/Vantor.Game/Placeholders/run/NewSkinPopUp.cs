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

    public static void RaiseNewSkinAvailable(SkinUnlockData data) => NewSkinAvailable?.Invoke(data);

    public static void RaiseSkinSelect() => SkinSelect?.Invoke();
}
