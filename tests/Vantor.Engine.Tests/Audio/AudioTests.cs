
/*
 * Tests of the audio path from synthesised sound to backend call. Sounds() renders three recipes
 * into a registry, AudioManager.Install ties that registry and a recording NullAudioBackend to the
 * fixture's Runtime, and Play then picks a clip and hands it to the backend, whose Played list is
 * what the tests read. Install must come before a play can succeed. The last two tests need no
 * manager: they look at the samples that SoundSynth and SoundRecipe produce.
 */
namespace Vantor.Engine.Tests.Audio;

[Collection("engine")]
public sealed class AudioTests : EngineFixture
{
    private readonly NullAudioBackend _backend = new();

    /// <summary>
    /// Attack of 0.001 s, then a decay of 0.03 s; shared by the recipes below so that their clips
    /// stay short and cheap to render.
    /// </summary>
    private static readonly Envelope Short = Envelope.Percussive(0.001f, 0.03f);

    /// <summary>Three groups like a game's: a click with two variants, a blast and a hit.</summary>
    private static SoundGroupRegistry Sounds()
    {
        var registry = new SoundGroupRegistry();
        // Two inner lists make two variants, whose clips are named "Button.Click#1" and
        // "Button.Click#2"; a recipe with one variant keeps the plain name, as "Explosion" does.
        registry.Register(new SoundRecipe("Button.Click", 0.7f,
            [[SynthPart.Tone(0f, 0.04f, 1400f, Waveform.Square, Short, 0.3f)], [SynthPart.Tone(0f, 0.04f, 1550f, Waveform.Square, Short, 0.3f)]]).Render());
        registry.Register(new SoundRecipe("Explosion", 1f, [[SynthPart.Noise(0f, 0.3f, Short, 0.8f, 0.5f)]]).Render());
        registry.Register(new SoundRecipe("Hit", 0.8f, [[SynthPart.Tone(0f, 0.05f, 200f, Waveform.Sine, Short, 0.5f)]]).Render());
        return registry;
    }

    [Fact]
    public void Playing_a_group_reaches_the_backend_and_mute_pause_or_unknown_names_play_nothing()
    {
        Assert.False(AudioManager.Play("Button.Click")); // nothing installed yet: a silent no-op
        AudioManager.Install(Runtime, _backend, Sounds());

        Assert.True(AudioManager.Play("Button.Click"));
        Assert.True(AudioManager.Play("Button.Click"));
        Assert.True(AudioManager.Play("Explosion", 0.5f));
        Assert.Equal(["Button.Click#1", "Button.Click#2", "Explosion"], _backend.Played.Select(p => p.Clip.Name));
        // The group volume of 1 times the 0.5 passed to Play.
        Assert.Equal(0.5f, _backend.Played[2].Volume);

        AudioManager.Mute = true;
        Assert.True(AudioManager.IsMuted);
        Assert.False(AudioManager.Play("Button.Click"));
        AudioManager.Mute = false;

        AudioManager.MuteAllGroups();
        Assert.False(AudioManager.Play("Hit"));
        AudioManager.UnmuteAllGroups();

        AudioManager.PauseAll();
        Assert.True(_backend.Paused);
        Assert.False(AudioManager.Play("Hit"));
        AudioManager.ResumeAll();

        Assert.False(AudioManager.Play("No.Such.Sound"));
        Assert.False(AudioManager.Play("No.Such.Sound"));
        // Two failed plays leave one log line, so an unknown name is reported once and a sound
        // requested each frame cannot flood the log.
        Assert.Single(Debug.Recent, l => l.Contains("\"No.Such.Sound\"", StringComparison.Ordinal));

        Assert.True(AudioManager.Play("Hit"));
        // Three plays before muting plus this one: the refused calls left no record.
        Assert.Equal(4, _backend.Played.Count);
    }

    [Fact]
    public void The_silent_backend_records_up_to_its_cap_without_allocating_and_keeps_the_latest_plays()
    {
        AudioManager.Install(Runtime, _backend, Sounds());
        // Played once before measuring, so first-use costs stay out of the byte count.
        AudioManager.Play("Hit");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 5000; i++)
        {
            AudioManager.Play("Hit", (i % 10) / 10f);
        }

        // Read before the asserts, which may allocate themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(_backend.Capacity, _backend.Played.Count);
        // The last i is 4999, so the factor is 9 / 10, times the group volume of 0.8.
        Assert.Equal(0.8f * 0.9f, _backend.Played[^1].Volume, 4);
        // The oldest play kept is i = 5000 - Capacity. The factor 0.4 needs that number to end in
        // 4, so a new capacity may need a new factor here.
        Assert.Equal(0.8f * 0.4f, _backend.Played[0].Volume, 4);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Global_volume_is_clamped_and_passed_to_the_backend()
    {
        AudioManager.Install(Runtime, _backend, Sounds());
        // NaN must end as 0, since a plain min/max comparison could let it through to the backend.
        foreach (var (set, expected) in new[] { (0.25f, 0.25f), (3f, 1f), (-1f, 0f), (float.NaN, 0f), (1f, 1f) })
        {
            AudioManager.Volume = set;
            Assert.Equal(expected, AudioManager.Volume);
            Assert.Equal(expected, _backend.MasterVolume);
        }
    }

    [Fact]
    public void Synth_output_has_the_length_of_its_latest_part_and_clamps_overloads()
    {
        var synth = new SoundSynth()
            .Tone(0f, 0.5f, 440f, Waveform.Sine, Envelope.Held(0f, 0f), 0.9f)
            .Tone(0.25f, 0.5f, 440f, Waveform.Square, Envelope.Held(0f, 0f), 0.9f);
        var pcm = synth.ToPcm();
        // The end of the later part: its first sample plus its length in samples (a quarter second is 5512 samples).
        Assert.Equal(5512 + 11025, pcm.Length);

        // Before the overlap the sine peaks at 0.9 of full scale; in the overlap the sum exceeds it and is clamped.
        var first = pcm.AsSpan(0, SoundSynth.SampleRate / 4).ToArray();
        // 0.9 * 32767 is about 29490, and the sampled sine may fall slightly short of its peak.
        Assert.InRange(first.Max(s => (int)s), 29000, 29500);
        Assert.Contains((short)32767, pcm);
        Assert.Contains((short)-32767, pcm);
        // Clamping is symmetric: the lowest sample is -32767, not the -32768 a short can hold.
        Assert.DoesNotContain(short.MinValue, pcm);

        // Envelope: a percussive noise burst dies out, and bad parts add nothing.
        var burst = new SoundSynth().Noise(0f, 0.2f, Envelope.Percussive(0.001f, 0.1f), 0.8f, 0.5f)
            .Tone(0f, -1f, 440f, Waveform.Sine, Envelope.Held(0f, 0f), 1f)
            .Tone(float.NaN, 1f, 440f, Waveform.Sine, Envelope.Held(0f, 0f), 1f)
            .ToPcm();
        // 0.2 s is 4410 samples. The part of negative length and the one starting at NaN must not
        // change that.
        Assert.Equal((int)MathF.Round(0.2f * SoundSynth.SampleRate), burst.Length);
        Assert.True(burst.AsSpan(0, 400).ToArray().Max(s => Math.Abs((int)s)) > 5000);
        // Six tenths of 4410 is sample 2646, or 0.12 s.
        Assert.All(burst.AsSpan(burst.Length * 6 / 10).ToArray(), s => Assert.Equal(0, s)); // silent after attack + decay (0.101 s)
        Assert.Empty(new SoundSynth().ToPcm());
    }

    /// <summary>
    /// Each Sounds() call renders anew, so two separate renders are compared sample by sample; the
    /// noise must therefore repeat exactly.
    /// </summary>
    [Fact]
    public void A_recipe_renders_identically_every_time()
        => Assert.Equal(Sounds().Get("Explosion")!.Clips[0].Samples, Sounds().Get("Explosion")!.Clips[0].Samples);
}
