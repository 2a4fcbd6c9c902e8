namespace Skins;

/// <summary>Stand-in: the fields of a skin record that its remote settings keys are made from.</summary>
public sealed class Skin
{
    public string Id { get; set; } = string.Empty;

    public string SkinName { get; set; } = string.Empty;

    public SkinUnlockType LocalUnlockType { get; set; }

    public int LocalValueToUnlock { get; set; }

    public bool AvailableFromStart { get; set; }

    public bool IsRandomizerSkin { get; set; }

    public SkinUnlockType UnlockType => LocalUnlockType;

    public int ValueToUnlock => LocalValueToUnlock;
}
