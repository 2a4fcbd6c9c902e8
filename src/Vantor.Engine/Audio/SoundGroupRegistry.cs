namespace Vantor.Engine;

/// <summary>Sound groups by name (names are case-sensitive, as the game spells them).</summary>
public sealed class SoundGroupRegistry
{
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);

    public int Count => _groups.Count;

    public IEnumerable<string> Names => _groups.Keys;

    public IEnumerable<SoundGroup> Groups => _groups.Values;

    /// <summary>Adds or replaces a group.</summary>
    public SoundGroup Register(SoundGroup group)
    {
        _groups[group.Name] = group;
        return group;
    }

    public bool TryGet(string name, out SoundGroup group) => _groups.TryGetValue(name, out group!);

    public SoundGroup? Get(string name) => _groups.GetValueOrDefault(name);
}
