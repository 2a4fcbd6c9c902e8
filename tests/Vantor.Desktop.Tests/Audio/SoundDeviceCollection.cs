namespace Vantor.Desktop.Tests.Audio;

/// <summary>
/// Tests that open the sound device. One of them changes the process's native environment (the sound library's
/// configuration path) while it runs, so they run alone, with no other test reading that environment meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "sound device";
}
