namespace Vantor.Engine;

/// <summary>The silent backend used headless and in tests; it records what it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private const int DefaultCapacity = 4096;

    // Made at its cap at once: growing it by doubling would allocate at the first plays of a session, mid-flight.
    private readonly List<(AudioClip Clip, float Volume)> _played = new(DefaultCapacity);

    public bool IsAvailable => true;

    public IReadOnlyList<(AudioClip Clip, float Volume)> Played => _played;

    public float MasterVolume { get; private set; } = 1f;

    public bool Paused { get; private set; }

    public int StopCount { get; private set; }

    /// <summary>Plays recorded are capped so that a long headless run does not grow without bound.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    public void Play(AudioClip clip, float volume)
    {
        if (_played.Count >= Capacity)
        {
            _played.RemoveAt(0);
        }

        _played.Add((clip, volume));
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void SetPaused(bool paused) => Paused = paused;

    public void StopAll() => StopCount++;

    public void Clear() => _played.Clear();
}
