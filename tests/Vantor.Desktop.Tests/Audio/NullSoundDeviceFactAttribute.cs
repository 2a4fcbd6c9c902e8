namespace Vantor.Desktop.Tests.Audio;

/// <summary>
/// A test that plays through ALSA's null device (the sound is mixed and dropped), so that it runs on a machine
/// without a sound card; skipped where ALSA's configuration is not installed.
/// </summary>
public sealed class NullSoundDeviceFactAttribute : FactAttribute
{
    public const string AlsaConfig = "/usr/share/alsa/alsa.conf";

    public NullSoundDeviceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(AlsaConfig))
        {
            Skip = "No ALSA configuration: the null sound device needs " + AlsaConfig;
        }
    }
}
