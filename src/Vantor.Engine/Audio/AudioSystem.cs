namespace Vantor.Engine;

/// <summary>
/// Plays sound groups by name through a backend, with a global mute (the mixer mute), a global volume and
/// pause. Muted, paused or unknown plays are dropped; an unknown name is logged once.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private float _volume = 1f;
    private float _playerVolume = 1f;

    public AudioSystem(IAudioBackend backend, SoundGroupRegistry groups)
    {
        Backend = backend;
        Groups = groups;
        Backend.SetMasterVolume(_volume);
    }

    public IAudioBackend Backend { get; }

    public SoundGroupRegistry Groups { get; }

    /// <summary>Mutes every sound (the mixer mute); plays while muted are dropped.</summary>
    public bool Muted { get; set; }

    public bool Paused { get; private set; }

    /// <summary>Global volume 0..1 (values outside are clamped, NaN counts as 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(_volume * _playerVolume);
        }
    }

    /// <summary>
    /// The player's own volume 0..1 (the settings' slider), applied on top of <see cref="Volume"/>, which the game
    /// sets to 0 and back to 1 when it pauses: a pause never forgets the player's choice.
    /// </summary>
    public float PlayerVolume
    {
        get => _playerVolume;
        set
        {
            _playerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(_volume * _playerVolume);
        }
    }

    /// <summary>Plays the next clip of a group; returns false when nothing was played.</summary>
    public bool Play(string groupName, float volumeScale = 1f)
    {
        if (Muted || Paused || string.IsNullOrEmpty(groupName))
        {
            return false;
        }

        if (!Groups.TryGet(groupName, out var group))
        {
            if (_reportedMissing.Add(groupName))
            {
                Debug.LogWarning($"Sound group \"{groupName}\" does not exist; it stays silent");
            }

            return false;
        }

        if (group.Muted || group.NextClip() is not { } clip)
        {
            return false;
        }

        var volume = group.Volume * (float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f);
        try
        {
            Backend.Play(clip, volume);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, $"playing sound group {groupName}");
            return false;
        }
    }

    public void MuteAllGroups() => SetAllGroupsMuted(true);

    public void UnmuteAllGroups() => SetAllGroupsMuted(false);

    private void SetAllGroupsMuted(bool muted)
    {
        foreach (var g in Groups.Groups)
        {
            g.Muted = muted;
        }

        if (muted)
        {
            Backend.StopAll();
        }
    }

    public void PauseAll()
    {
        Paused = true;
        Backend.SetPaused(true);
    }

    public void ResumeAll()
    {
        Paused = false;
        Backend.SetPaused(false);
    }

    public void StopAll() => Backend.StopAll();

    void IEngineSystem.OnShutdown() => Backend.StopAll();
}
