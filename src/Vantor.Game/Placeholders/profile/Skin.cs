namespace Skins;

/// <summary>Stand-in for a skin definition: the id and the display name the profile reports.</summary>
public sealed class Skin
{
    public string Id { get; init; } = string.Empty;

    public string SkinName { get; init; } = string.Empty;
}
