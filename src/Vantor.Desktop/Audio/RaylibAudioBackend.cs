using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Without a usable device (no sound card, CI) it logs once and
/// stays silent. Each clip is uploaded on first play and kept with a few aliases, so the same sound can overlap
/// itself (rapid clicks, chained hits) without cutting the previous one off.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Clips whose voices come from the stock made with the backend, and the table's room: the first play of a clip,
    /// often in the middle of a flight (a blast, a gem caught), then makes no garbage. Past it, voices are made at
    /// a clip's first play.
    /// </summary>
    public const int ClipRoom = 64;

    private static readonly Voices NoVoices = new([]);
    private readonly Dictionary<AudioClip, Voices> _sounds = new(ClipRoom);
    private readonly Stack<Voices> _stock = new(ClipRoom);
    private bool _paused;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        // The sound library's and ALSA's own lines about a missing device are held back: one line of ours says it.
        // While the window is opening on another thread its log level is left alone (the window's warnings matter
        // more than the sound library's), and the device opens without waiting for the window.
        if (RaylibStartGate.Gate.TryEnter())
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.None);
                AlsaErrorSilencer.While(Raylib.InitAudioDevice);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            finally
            {
                RaylibStartGate.Gate.Exit();
            }
        }
        else
        {
            AlsaErrorSilencer.While(Raylib.InitAudioDevice);
        }

        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Debug.LogWarning("Audio: no sound device could be opened; the game runs without sound");
            return;
        }

        for (var i = 0; i < ClipRoom; i++)
        {
            _stock.Push(new Voices(new Sound[VoicesPerClip]));
        }
    }

    public bool IsAvailable { get; private set; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsAvailable || _paused || clip.Samples.Length == 0)
        {
            return;
        }

        if (!_sounds.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _sounds[clip] = voices;
        }

        if (voices.Sounds.Length == 0)
        {
            return;
        }

        var sound = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private Voices Load(AudioClip clip)
    {
        Sound main;
        fixed (short* data = clip.Samples)
        {
            // LoadSoundFromWave copies the samples, so the array need only stay pinned for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(main))
        {
            Debug.LogWarning($"Sound {clip.Name} could not be loaded; it stays silent");
            return NoVoices;
        }

        var voices = _stock.TryPop(out var stocked) ? stocked : new Voices(new Sound[VoicesPerClip]);
        var sounds = voices.Sounds;
        sounds[0] = main;
        for (var i = 1; i < VoicesPerClip; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(main);
        }

        return voices;
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voices in _sounds.Values)
        {
            foreach (var s in voices.Sounds)
            {
                if (paused)
                {
                    Raylib.PauseSound(s);
                }
                else
                {
                    Raylib.ResumeSound(s);
                }
            }
        }
    }

    public void StopAll()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voices in _sounds.Values)
        {
            foreach (var s in voices.Sounds)
            {
                Raylib.StopSound(s);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var voices in _sounds.Values)
        {
            for (var i = voices.Sounds.Length - 1; i >= 0; i--)
            {
                if (i == 0)
                {
                    Raylib.UnloadSound(voices.Sounds[i]);
                }
                else
                {
                    Raylib.UnloadSoundAlias(voices.Sounds[i]);
                }
            }
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private sealed class Voices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
