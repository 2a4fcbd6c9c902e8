
namespace Vantor.Desktop.Tests.Audio;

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
}
