namespace Vantor.Engine;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard,

    /// <summary>Small cubes (debris, confetti).</summary>
    Cube,
}
