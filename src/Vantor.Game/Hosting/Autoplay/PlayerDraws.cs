namespace Vantor;

/// <summary>
/// The autoplayer's own random draws: a SplitMix64 stream seeded from the session's seed and the model's name.
/// It is apart from the game's random source, so a model's noise changes how the player plays but not the world
/// the seed lays out. The perfect model draws nothing.
/// </summary>
public sealed class PlayerDraws
{
    private ulong _state;

    public PlayerDraws(PlayerModel model, int seed)
    {
        Model = model;
        _state = 0x243F6A8885A308D3UL ^ (ulong)(uint)seed;
        foreach (var ch in model.Name)
        {
            _state = (_state ^ ch) * 0x100000001B3UL;
        }
    }

    public PlayerModel Model { get; }

    /// <summary>The launch tap's offset from the needle's middle, in seconds (positive: late).</summary>
    public float NextTapOffset() => Model.TapNoiseSeconds > 0f ? Math.Clamp(Normal() * Model.TapNoiseSeconds, -0.45f, 0.45f) : 0f;

    /// <summary>The height of the next glide bomb over the ground, in metres (at least 0.5).</summary>
    public float NextGlideHeight() => Model.GlideNoiseMetres > 0f ? MathF.Max(0.5f, Model.GlideHeight + (Normal() * Model.GlideNoiseMetres)) : Model.GlideHeight;

    /// <summary>Whether this offered video is taken.</summary>
    public bool WatchesVideo() => Model.VideoChance >= 1f || (Model.VideoChance > 0f && NextUnit() < Model.VideoChance);

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>A standard normal draw (Box-Muller).</summary>
    public float Normal()
    {
        var u1 = ((Next() >> 11) + 1) * (1.0 / (1UL << 53));
        var u2 = (Next() >> 11) * (1.0 / (1UL << 53));
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    private ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
