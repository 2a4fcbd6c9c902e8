namespace Vantor.Engine;

/// <summary>Stand-in for the sound-group audio manager: the mixer mute and the playlist mute switches the profile sets.</summary>
public static class SoundGroupAudio
{
    static SoundGroupAudio()
    {
        ProcessState.Register("SoundGroupAudio(stand-in)", static () =>
        {
            MixerMuted = false;
            PlaylistsMuted = false;
        });
    }

    public static bool MixerMuted { get; set; }

    public static bool PlaylistsMuted { get; private set; }

    public static void MuteAllPlaylists() => PlaylistsMuted = true;

    public static void UnmuteAllPlaylists() => PlaylistsMuted = false;
}
