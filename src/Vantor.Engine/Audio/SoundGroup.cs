namespace Vantor.Engine;

/// <summary>
/// A named set of clips played as one sound ("Button.Click"); each play takes the next clip in turn, so repeated
/// sounds vary without drawing from the game's random source. A group can be muted on its own.
/// </summary>
public sealed class SoundGroup
{
    private readonly List<AudioClip> _clips = new();
    private int _next;

    public SoundGroup(string name, float volume = 1f)
    {
        Name = name;
        Volume = volume;
    }

    public string Name { get; }

    /// <summary>Volume of this group relative to the global volume, 0..1.</summary>
    public float Volume { get; set; }

    public bool Muted { get; set; }

    public IReadOnlyList<AudioClip> Clips => _clips;

    public SoundGroup Add(AudioClip clip)
    {
        _clips.Add(clip);
        return this;
    }

    /// <summary>The clip for the next play, or null for an empty group.</summary>
    public AudioClip? NextClip()
    {
        if (_clips.Count == 0)
        {
            return null;
        }

        var clip = _clips[_next % _clips.Count];
        _next = (_next + 1) % _clips.Count;
        return clip;
    }
}
