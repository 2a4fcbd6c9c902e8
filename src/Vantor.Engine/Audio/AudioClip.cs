namespace Vantor.Engine;

/// <summary>A sound as 16-bit mono PCM samples, ready for any audio backend.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = SoundSynth.SampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate > 0 ? sampleRate : SoundSynth.SampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
