namespace Skins;

/// <summary>Stand-in for the skin lookup: knows no skins yet.</summary>
public static class SkinLookup
{
    public static Skin? GetSkinById(string skinId)
    {
        _ = skinId;
        return null;
    }
}
