namespace Vantor.Engine;

/// <summary>
/// One layer of a synthesized sound, as data: a tone, a sweep (<see cref="From"/> to <see cref="To"/> Hz), a
/// noise burst (<see cref="To"/> is its brightness) or a chord (<see cref="Notes"/>), placed at
/// <see cref="Start"/> seconds for <see cref="Duration"/> seconds.
/// </summary>
public readonly record struct SynthPart(
    SynthPartKind Kind,
    float Start,
    float Duration,
    float From,
    float To,
    Waveform Wave,
    Envelope Envelope,
    float Amplitude,
    float[]? Notes = null)
{
    public static SynthPart Tone(float start, float duration, float hz, Waveform wave, Envelope env, float amp)
        => new(SynthPartKind.Tone, start, duration, hz, hz, wave, env, amp);

    public static SynthPart Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, Envelope env, float amp)
        => new(SynthPartKind.Sweep, start, duration, fromHz, toHz, wave, env, amp);

    public static SynthPart Noise(float start, float duration, Envelope env, float amp, float brightness)
        => new(SynthPartKind.Noise, start, duration, 0f, brightness, Waveform.Sine, env, amp);

    public static SynthPart Chord(float start, float duration, float[] notes, Waveform wave, Envelope env, float amp)
        => new(SynthPartKind.Chord, start, duration, 0f, 0f, wave, env, amp, notes);

    public void RenderInto(SoundSynth synth)
    {
        switch (Kind)
        {
            case SynthPartKind.Tone:
                synth.Tone(Start, Duration, From, Wave, Envelope, Amplitude);
                break;
            case SynthPartKind.Sweep:
                synth.Sweep(Start, Duration, From, To, Wave, Envelope, Amplitude);
                break;
            case SynthPartKind.Noise:
                synth.Noise(Start, Duration, Envelope, Amplitude, To);
                break;
            case SynthPartKind.Chord:
                synth.Chord(Start, Duration, Notes ?? [], Wave, Envelope, Amplitude);
                break;
        }
    }
}
