namespace Vantor.Engine;

/// <summary>What the audio module needs from a sound device. Implementations never throw for a missing device: they go silent.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened (sounds are then dropped).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip at <paramref name="volume"/> (0..1, before the master volume).</summary>
    void Play(AudioClip clip, float volume);

    void SetMasterVolume(float volume);

    /// <summary>Pauses or resumes every sound that is playing.</summary>
    void SetPaused(bool paused);

    void StopAll();
}
