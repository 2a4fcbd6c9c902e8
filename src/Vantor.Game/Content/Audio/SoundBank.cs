/*
 * Describes the game's sound effects as data and turns them into playable groups on request. The
 * note constants and shared envelopes feed the Recipes table, which is built once when the type is
 * initialised. CreateRegistry walks that table, renders each recipe and hands the results back in
 * a registry. It keeps no reference to what it returns, so the caller owns the registry and
 * decides how long the rendered sounds live.
 */
using Vantor.Engine;
using static Vantor.Engine.SynthPart;

namespace Vantor;

/// <summary>
/// Every sound the game plays, synthesized from the recipes below: clicks for buttons, chimes for rewards and
/// results, and noise-based blasts, whooshes, hits and breaks for the run.
/// </summary>
public static class SoundBank
{
    // Notes in Hz.
    private const float G4 = 392.00f, C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f, B5 = 987.77f;
    /// <summary>
    /// An octave up doubles the frequency: C5 at 523.25 gives C6 at 1046.50, and C7 doubles that
    /// again to 2093.00. A new note should follow the same ratio to stay in tune with the chords
    /// below.
    /// </summary>
    private const float C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093.00f;

    /// <summary>
    /// These envelopes are shared between recipes, so changing one alters every sound that names
    /// it; a sound that needs its own shape builds one inline. Tick's two times add up to 0.036,
    /// which fits inside the 0.04 length of the Button.Click tone.
    /// </summary>
    private static readonly Envelope Tick = Envelope.Percussive(0.001f, 0.035f);
    private static readonly Envelope Pluck = Envelope.Percussive(0.003f, 0.12f);
    /// <summary>
    /// The longer ring for closing notes and rewards. Its times add up to 0.354, so it fits the 0.4
    /// note that ends Collect.Chest, while Pickup gives it a part only 0.15 long.
    /// </summary>
    private static readonly Envelope Bell = Envelope.Percussive(0.004f, 0.35f);
    /// <summary>
    /// Shared by Whoosh, Launch and Perfect.Launch on parts of 0.45, 0.3 and 0.35, so a change here
    /// has to be judged at all three lengths.
    /// </summary>
    private static readonly Envelope Swell = new(0.12f, 0.25f, 0.4f, 0.15f);

    /// <summary>
    /// Must stay below the envelopes: static fields are initialised in textual order, so an
    /// envelope declared after this table would still hold its default value when the recipes read
    /// it. Each inner list is one complete take of the sound, and Button.Click has two that differ
    /// only in pitch, 1400 against 1550. A part's first two numbers are its start and length, so
    /// the noises in Break run end to end: 0 + 0.05 = 0.05, then 0.05 + 0.06 = 0.11. The names are
    /// plain strings, so the compiler won't catch a mismatch after a rename.
    /// </summary>
    public static readonly SoundRecipe[] Recipes =
    [
        new("Button.Click", 0.7f,
        [
            [Tone(0f, 0.04f, 1400f, Waveform.Square, Tick, 0.3f), Noise(0f, 0.015f, Tick, 0.15f, 0.6f)],
            [Tone(0f, 0.04f, 1550f, Waveform.Square, Tick, 0.3f), Noise(0f, 0.015f, Tick, 0.15f, 0.6f)],
        ]),
        new("Upgrade.Click", 0.8f,
        [
            [Tone(0f, 0.08f, E5, Waveform.Triangle, Pluck, 0.5f), Tone(0.07f, 0.16f, B5, Waveform.Triangle, Pluck, 0.5f),
             Sweep(0.05f, 0.2f, 1200f, 2400f, Waveform.Sine, Envelope.Percussive(0.01f, 0.18f), 0.15f)],
        ]),
        new("Collect.Soft.Hard.Currency", 0.8f,
        [
            [Tone(0f, 0.07f, B5, Waveform.Square, Envelope.Held(0.002f, 0.01f), 0.25f), Tone(0.07f, 0.3f, E6, Waveform.Square, Bell, 0.25f)],
            [Tone(0f, 0.07f, A5, Waveform.Square, Envelope.Held(0.002f, 0.01f), 0.25f), Tone(0.07f, 0.3f, 1174.66f, Waveform.Square, Bell, 0.25f)],
        ]),
        new("Collect.Hard.Currency", 0.8f,
        [
            [Chord(0f, 0.45f, [C6, E6, G6], Waveform.Triangle, Bell, 0.6f), Tone(0.08f, 0.3f, C7, Waveform.Sine, Bell, 0.2f)],
        ]),
        new("Collect.Chest", 0.8f,
        [
            [Tone(0f, 0.12f, C5, Waveform.Triangle, Pluck, 0.45f), Tone(0.08f, 0.12f, E5, Waveform.Triangle, Pluck, 0.45f),
             Tone(0.16f, 0.12f, G5, Waveform.Triangle, Pluck, 0.45f), Tone(0.24f, 0.4f, C6, Waveform.Triangle, Bell, 0.5f),
             Noise(0.24f, 0.35f, Envelope.Percussive(0.01f, 0.3f), 0.08f, 1f)],
        ]),
        new("Record.Appear", 0.9f,
        [
            [Chord(0f, 0.18f, [C5, E5, G5], Waveform.Square, Pluck, 0.35f), Chord(0.18f, 0.18f, [E5, G5, C6], Waveform.Square, Pluck, 0.35f),
             Chord(0.36f, 0.6f, [G5, C6, E6], Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.25f), 0.6f),
             Sweep(0.36f, 0.5f, 2000f, 4000f, Waveform.Sine, Envelope.Percussive(0.02f, 0.45f), 0.1f)],
        ]),
        new("Result.Appear", 0.8f,
        [
            [Tone(0f, 0.16f, G4, Waveform.Triangle, Pluck, 0.5f), Tone(0.14f, 0.4f, C5, Waveform.Triangle, Bell, 0.5f)],
        ]),
        new("Explosion", 1f,
        [
            [Noise(0f, 0.9f, Envelope.Percussive(0.003f, 0.85f), 0.8f, 0.12f), Sweep(0f, 0.5f, 120f, 35f, Waveform.Sine, Envelope.Percussive(0.002f, 0.48f), 0.6f),
             Noise(0f, 0.08f, Envelope.Percussive(0.001f, 0.07f), 0.4f, 0.8f)],
            [Noise(0f, 1f, Envelope.Percussive(0.003f, 0.95f), 0.8f, 0.09f), Sweep(0f, 0.55f, 100f, 30f, Waveform.Sine, Envelope.Percussive(0.002f, 0.5f), 0.6f),
             Noise(0f, 0.06f, Envelope.Percussive(0.001f, 0.05f), 0.4f, 0.9f)],
        ]),
        new("Whoosh", 0.7f,
        [
            [Noise(0f, 0.45f, Swell, 0.6f, 0.08f), Sweep(0f, 0.45f, 300f, 900f, Waveform.Sine, Swell, 0.05f)],
        ]),
        new("Hit", 0.9f,
        [
            [Sweep(0f, 0.16f, 180f, 60f, Waveform.Sine, Envelope.Percussive(0.001f, 0.15f), 0.7f), Noise(0f, 0.03f, Tick, 0.35f, 0.5f)],
            [Sweep(0f, 0.14f, 200f, 70f, Waveform.Sine, Envelope.Percussive(0.001f, 0.13f), 0.7f), Noise(0f, 0.03f, Tick, 0.35f, 0.5f)],
        ]),
        new("Fall.Hit", 0.9f,
        [
            [Sweep(0f, 0.2f, 150f, 45f, Waveform.Sine, Envelope.Percussive(0.001f, 0.19f), 0.7f), Noise(0f, 0.25f, Envelope.Percussive(0.002f, 0.22f), 0.45f, 0.3f)],
        ]),
        new("Pickup", 0.8f,
        [
            [Sweep(0f, 0.15f, 600f, 1800f, Waveform.Square, Envelope.Percussive(0.002f, 0.14f), 0.25f), Tone(0.1f, 0.15f, C7, Waveform.Sine, Bell, 0.2f)],
        ]),
        new("Break", 0.9f,
        [
            [Noise(0f, 0.05f, Envelope.Percussive(0.001f, 0.045f), 0.6f, 0.7f), Noise(0.05f, 0.06f, Envelope.Percussive(0.001f, 0.05f), 0.5f, 0.5f),
             Noise(0.11f, 0.12f, Envelope.Percussive(0.001f, 0.11f), 0.4f, 0.35f), Sweep(0f, 0.18f, 220f, 80f, Waveform.Triangle, Envelope.Percussive(0.001f, 0.17f), 0.4f)],
        ]),
        new("Launch", 0.8f,
        [
            [Sweep(0f, 0.3f, 200f, 800f, Waveform.Saw, Envelope.Percussive(0.01f, 0.28f), 0.25f), Noise(0f, 0.3f, Swell, 0.3f, 0.15f)],
        ]),
        new("Perfect.Launch", 0.9f,
        [
            [Sweep(0f, 0.35f, 300f, 1200f, Waveform.Saw, Envelope.Percussive(0.01f, 0.33f), 0.2f), Noise(0f, 0.35f, Swell, 0.25f, 0.15f),
             Chord(0.2f, 0.5f, [C6, E6, G6], Waveform.Triangle, Bell, 0.45f)],
        ]),
        new("StartJet", 0.8f,
        [
            [Noise(0f, 1.1f, new Envelope(0.08f, 0.3f, 0.6f, 0.4f), 0.6f, 0.06f), Tone(0f, 1.1f, 70f, Waveform.Saw, new Envelope(0.1f, 0.3f, 0.5f, 0.4f), 0.15f)],
        ]),
        new("Minigame.Ball.Hit", 0.6f,
        [
            [Tone(0f, 0.09f, 1800f, Waveform.Sine, Envelope.Percussive(0.001f, 0.085f), 0.4f)],
            [Tone(0f, 0.09f, 2000f, Waveform.Sine, Envelope.Percussive(0.001f, 0.085f), 0.4f)],
        ]),
    ];

    /// <summary>Renders every recipe into a fresh registry.</summary>
    public static SoundGroupRegistry CreateRegistry()
    {
        // Nothing is cached here: a second call renders the whole table again into a separate
        // registry, so callers should hold on to the result.
        var registry = new SoundGroupRegistry();
        foreach (var recipe in Recipes)
        {
            // Registration follows table order, and an exception from any one recipe ends the
            // loop, so the caller gets no partly filled registry.
            registry.Register(recipe.Render());
        }

        return registry;
    }
}
