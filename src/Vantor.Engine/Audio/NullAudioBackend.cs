using System.Collections;

namespace Vantor.Engine;

/// <summary>The silent backend used headless and in tests; it records what it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly PlayRecord _played = new(PlayRecord.DefaultCapacity);

    public bool IsAvailable => true;

    /// <summary>The latest plays, oldest first; capped so that a long headless run does not grow without bound.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> Played => _played;

    public float MasterVolume { get; private set; } = 1f;

    public bool Paused { get; private set; }

    public int StopCount { get; private set; }

    public int Capacity => _played.Capacity;

    public void Play(AudioClip clip, float volume) => _played.Add((clip, volume));

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void SetPaused(bool paused) => Paused = paused;

    public void StopAll() => StopCount++;

    public void Clear() => _played.Clear();

    /// <summary>
    /// A ring made at its cap: a play at the cap overwrites the oldest in place, where removing the first entry of
    /// a list shifts every other entry on each play of a long session, and growing a list allocates mid-flight.
    /// </summary>
    private sealed class PlayRecord(int capacity) : IReadOnlyList<(AudioClip Clip, float Volume)>
    {
        public const int DefaultCapacity = 4096;

        private readonly (AudioClip Clip, float Volume)[] _items = new (AudioClip, float)[capacity];
        private int _start;

        public int Capacity => _items.Length;

        public int Count { get; private set; }

        public (AudioClip Clip, float Volume) this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
                return _items[(_start + index) % _items.Length];
            }
        }

        public void Add((AudioClip Clip, float Volume) play)
        {
            if (Count < _items.Length)
            {
                _items[(_start + Count++) % _items.Length] = play;
                return;
            }

            _items[_start] = play;
            _start = (_start + 1) % _items.Length;
        }

        public void Clear()
        {
            Array.Clear(_items);
            _start = 0;
            Count = 0;
        }

        public IEnumerator<(AudioClip Clip, float Volume)> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
