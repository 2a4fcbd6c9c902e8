using System.Runtime.InteropServices;

namespace Vantor.Desktop.Tests.Audio;

[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Plays_synthesized_clips_or_stays_silent_without_a_device()
    {
        // Audio needs no window. On a machine without a sound card the device is not ready and every call is a no-op.
        using var backend = new RaylibAudioBackend();
        var clips = SoundBank.CreateRegistry().Get("Button.Click")!.Clips;
        backend.SetMasterVolume(0.5f);
        foreach (var clip in clips)
        {
            backend.Play(clip, 0.8f);
            backend.Play(clip, 0.8f);
        }

        backend.SetPaused(true);
        backend.Play(clips[0], 1f);
        backend.SetPaused(false);
        backend.StopAll();
        backend.Dispose();
        Assert.False(backend.IsAvailable);
        backend.Play(clips[0], 1f);
    }

    [NullSoundDeviceFact]
    public void The_first_play_of_every_clip_makes_no_garbage()
    {
        // ALSA reads its configuration from the native environment, which the managed one does not reach.
        using var folder = new TempFolder("vantor-null-sound");
        var config = Path.Combine(folder.Path, "asound.conf");
        File.WriteAllText(config, "<" + NullSoundDeviceFactAttribute.AlsaConfig + ">\npcm.!default { type null }\n");
        Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
        try
        {
            using var backend = new RaylibAudioBackend();
            Assert.True(backend.IsAvailable, "the null sound device did not open");
            var clips = SoundBank.CreateRegistry().Groups.SelectMany(static g => g.Clips).ToArray();
            Assert.InRange(clips.Length, 2, RaylibAudioBackend.ClipRoom);

            // The menu's first click has played a clip before any flight.
            backend.Play(clips[0], 0.5f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < clips.Length; i++)
            {
                backend.Play(clips[i], 0.5f);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            UnsetEnv("ALSA_CONFIG_PATH");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
