namespace Vantor.Engine;

/// <summary>
/// Loudness over a note's life: rise to full over <see cref="Attack"/> seconds, fall to <see cref="Sustain"/>
/// (0..1) over <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit that starts at once and dies away (clicks, plucks, thumps).</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Gain at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            level = 1f + ((Sustain - 1f) * ((t - Attack) / Decay));
        }
        else
        {
            // Without a decay stage the note holds at full level.
            level = Decay > 0f ? Math.Clamp(Sustain, 0f, 1f) : 1f;
        }

        var release = Release > 0f ? Math.Clamp((length - t) / Release, 0f, 1f) : 1f;
        return level * release;
    }
}
