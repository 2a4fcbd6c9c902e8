using Vantor.Engine;

namespace UI;

/// <summary>
/// The player's sound volume: kept in the preferences ("soundVolume", 0 to 1) and applied to the audio at once, on
/// top of the sound switch and of the game's own silencing during pauses and videos.
/// </summary>
public static class SoundVolume
{
    public const string PreferenceKey = "soundVolume";

    public const float Default = 1f;

    /// <summary>The saved volume; a broken value (not a number, out of range) gives the default, with a log line.</summary>
    public static float Saved
    {
        get
        {
            var v = PlayerPrefs.GetFloat(PreferenceKey, Default);
            if (!float.IsFinite(v) || v < 0f || v > 1f)
            {
                Debug.LogWarning($"SoundVolume: saved volume {v} is not between 0 and 1; using {Default}");
                return Default;
            }

            return v;
        }
    }

    /// <summary>Applies the saved volume (at start).</summary>
    public static void ApplySaved() => AudioManager.PlayerVolume = Saved;

    /// <summary>Sets, applies and saves a volume (clamped to 0..1).</summary>
    public static float Set(float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : Default;
        AudioManager.PlayerVolume = v;
        PlayerPrefs.SetFloat(PreferenceKey, v);
        return v;
    }
}
