namespace Vantor.Engine;

/// <summary>
/// A procedural clip: code that poses the humanoid as a function of normalised time, with a length in seconds and
/// a loop flag. A looping clip wraps its time; a non-looping one holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipSampler _sampler;

    public AnimationClip(string name, float length, bool loop, ClipSampler sampler)
    {
        this.name = name;
        this.length = length > 1e-4f ? length : 1e-4f;
        isLooping = loop;
        _sampler = sampler;
    }

    public string name { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float length { get; }

    public bool isLooping { get; }

    /// <summary>Resets <paramref name="pose"/> and poses it at <paramref name="normalizedTime"/> (wrapped or clamped to 0..1).</summary>
    public void Sample(float normalizedTime, HumanPose pose)
    {
        float t;
        if (isLooping)
        {
            t = normalizedTime - MathF.Floor(normalizedTime);
        }
        else
        {
            t = Mathf.Clamp01(normalizedTime);
        }

        pose.Reset();
        _sampler(t, pose);
    }
}
