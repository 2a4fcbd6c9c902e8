namespace Skins;

/// <summary>Stand-in: the skins not unlocked yet, by id.</summary>
public static class SkinUnlocker
{
    private static readonly Dictionary<string, Skin> s_locked = new(StringComparer.Ordinal);

    static SkinUnlocker() => Vantor.Engine.ProcessState.Register("Placeholder.SkinUnlocker", static () => s_locked.Clear());

    public static Dictionary<string, Skin> LockedSkins => s_locked;
}
