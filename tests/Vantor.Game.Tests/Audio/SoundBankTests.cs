/*
 * Builds the sound registry and checks that each sound in the list resolves to a group with clips
 * of the right sample rate, length and loudness.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly string[] GameSounds =
    [
        "Button.Click", "Upgrade.Click", "Collect.Soft.Hard.Currency", "Record.Appear", "Result.Appear",
        "Explosion", "Whoosh", "Hit", "Pickup", "Break",
    ];

    [Fact]
    public void The_bank_has_every_game_sound_audible_short_and_within_16_bits()
    {
        var registry = SoundBank.CreateRegistry();
        foreach (var name in GameSounds)
        {
            Assert.True(registry.TryGet(name, out var group), name);
            Assert.NotEmpty(group.Clips);
            foreach (var clip in group.Clips)
            {
                Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
                Assert.InRange(clip.Length, 0.02f, 2f);
                // Widened to int before Abs, because Math.Abs throws for a short of -32768. As an
                // int it becomes 32768, which the range below rejects; the lower bound of 2000
                // catches near-silent clips.
                var peak = clip.Samples.Max(s => Math.Abs((int)s));
                Assert.InRange(peak, 2000, 32767);
            }
        }
    }
}
