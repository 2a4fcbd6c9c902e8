using Vantor.Engine;

namespace Vantor;

/// <summary>Stand-in for a skin's look: the colours of the figure.</summary>
public sealed record SkinLook(string Id, Color Body, Color Limbs, Color Head)
{
    public static SkinLook Default { get; } = new("skin_default", new Color(0.95f, 0.55f, 0.15f), new Color(0.2f, 0.35f, 0.75f), new Color(1f, 0.82f, 0.65f));

    public static SkinLook ForSkin(string id) => Default with { Id = id };
}
