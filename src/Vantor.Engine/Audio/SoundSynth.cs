namespace Vantor.Engine;

/// <summary>
/// A small synthesizer that renders sounds as 16-bit mono PCM at 22050 Hz: tones, pitch sweeps, filtered noise
/// bursts and chords, each shaped by an <see cref="Envelope"/> and mixed into one buffer. The output is clamped
/// to the 16-bit range. Noise comes from the synthesizer's own seeded generator, so a sound renders the same
/// every time and never draws from the game's random source.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private float[] _mix = new float[SampleRate / 2];
    private int _length;
    private uint _noise;

    public SoundSynth(uint noiseSeed = 0x9E3779B9u)
    {
        _noise = noiseSeed == 0 ? 1u : noiseSeed;
    }

    /// <summary>Samples rendered so far (the end of the latest part).</summary>
    public int Length => _length;

    public SoundSynth Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float amplitude = 0.5f)
        => Sweep(start, duration, frequency, frequency, wave, envelope, amplitude);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps).</summary>
    public SoundSynth Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, Envelope envelope, float amplitude = 0.5f)
    {
        if (!Span(start, duration, out var first, out var count))
        {
            return this;
        }

        fromHz = Math.Max(1f, fromHz);
        toHz = Math.Max(1f, toHz);
        var ratio = toHz / fromHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var f = fromHz * MathF.Pow(ratio, t / duration);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            _mix[first + i] += Oscillator(wave, (float)phase) * envelope.At(t, duration) * amplitude;
        }

        return this;
    }

    /// <summary>A noise burst; <paramref name="brightness"/> 1 is white noise, lower values are darker (rumbles, whooshes).</summary>
    public SoundSynth Noise(float start, float duration, Envelope envelope, float amplitude = 0.5f, float brightness = 1f)
    {
        if (!Span(start, duration, out var first, out var count))
        {
            return this;
        }

        var k = Math.Clamp(brightness, 0.001f, 1f);
        var y = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            y += k * (NextNoise() - y);

            // Darker noise is quieter after filtering; lift it back towards full scale.
            var gain = 1f / MathF.Sqrt(k);
            _mix[first + i] += Math.Clamp(y * gain, -1f, 1f) * envelope.At(t, duration) * amplitude;
        }

        return this;
    }

    /// <summary>Several tones at once, sharing <paramref name="amplitude"/> between them.</summary>
    public SoundSynth Chord(float start, float duration, ReadOnlySpan<float> frequencies, Waveform wave, Envelope envelope, float amplitude = 0.5f)
    {
        if (frequencies.Length == 0)
        {
            return this;
        }

        var each = amplitude / frequencies.Length;
        foreach (var f in frequencies)
        {
            Tone(start, duration, f, wave, envelope, each);
        }

        return this;
    }

    /// <summary>The mix as 16-bit samples, clamped to ±32767.</summary>
    public short[] ToPcm(float gain = 1f)
    {
        var pcm = new short[_length];
        for (var i = 0; i < _length; i++)
        {
            var v = _mix[i] * gain * 32767f;
            pcm[i] = (short)(float.IsNaN(v) ? 0 : Math.Clamp(v, -32767f, 32767f));
        }

        return pcm;
    }

    public AudioClip ToClip(string name, float gain = 1f) => new(name, ToPcm(gain), SampleRate);

    private bool Span(float start, float duration, out int first, out int count)
    {
        first = 0;
        count = 0;
        if (!float.IsFinite(start) || !float.IsFinite(duration) || duration <= 0f)
        {
            return false;
        }

        // Ten seconds is far longer than any effect; longer asks are cut there.
        duration = Math.Min(duration, 10f);
        first = (int)MathF.Round(Math.Clamp(start, 0f, 10f) * SampleRate);
        count = (int)MathF.Round(duration * SampleRate);
        var end = first + count;
        if (end > _mix.Length)
        {
            Array.Resize(ref _mix, Math.Max(end, _mix.Length * 2));
        }

        _length = Math.Max(_length, end);
        return count > 0;
    }

    private float NextNoise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x * (1f / uint.MaxValue * 2f)) - 1f;
    }

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
