namespace Vantor.Engine;

public enum LightType
{
    Directional,
}

/// <summary>The sun: a directional light shining along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    /// <summary>Warm sunlight by default.</summary>
    public Color color { get; set; } = new(1f, 0.95f, 0.85f);

    public float intensity { get; set; } = 1f;
}
