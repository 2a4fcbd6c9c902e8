namespace UI;

/// <summary>Which screen an <see cref="OptimizePanel"/> belongs to.</summary>
public enum PanelType
{
    Settings = 0,
    Skins = 1,
    Shop = 2,
}
