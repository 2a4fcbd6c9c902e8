namespace Vantor.Engine;

/// <summary>
/// The game's view of audio: play a sound group by name, mute, global volume, pause. It forwards to the
/// running engine's <see cref="AudioSystem"/>; before one is installed every call is a silent no-op, so
/// headless code paths need no audio set-up.
/// </summary>
public static class AudioManager
{
    private static AudioSystem? System => EngineRuntime.Current?.GetSystem<AudioSystem>();

    /// <summary>Adds audio to an engine with a backend and the sound groups the game plays.</summary>
    public static AudioSystem Install(EngineRuntime runtime, IAudioBackend backend, SoundGroupRegistry groups)
    {
        var existing = runtime.GetSystem<AudioSystem>();
        if (existing is not null)
        {
            Debug.LogWarning("Audio was already installed on this engine; keeping the first");
            return existing;
        }

        var system = new AudioSystem(backend, groups);
        runtime.AddSystem(system);
        return system;
    }

    public static bool Play(string group) => System?.Play(group) ?? false;

    public static bool Play(string group, float volumeScale) => System?.Play(group, volumeScale) ?? false;

    /// <summary>The mixer mute.</summary>
    public static bool Mute
    {
        get => System?.Muted ?? false;
        set
        {
            if (System is { } s)
            {
                s.Muted = value;
            }
        }
    }

    public static bool IsMuted => Mute;

    /// <summary>Global volume 0..1.</summary>
    public static float Volume
    {
        get => System?.Volume ?? 1f;
        set
        {
            if (System is { } s)
            {
                s.Volume = value;
            }
        }
    }

    /// <summary>The player's volume 0..1, on top of <see cref="Volume"/>.</summary>
    public static float PlayerVolume
    {
        get => System?.PlayerVolume ?? 1f;
        set
        {
            if (System is { } s)
            {
                s.PlayerVolume = value;
            }
        }
    }

    public static void MuteAllGroups() => System?.MuteAllGroups();

    public static void UnmuteAllGroups() => System?.UnmuteAllGroups();

    public static void PauseAll() => System?.PauseAll();

    public static void ResumeAll() => System?.ResumeAll();

    public static bool IsPaused => System?.Paused ?? false;

    public static void StopAll() => System?.StopAll();
}
