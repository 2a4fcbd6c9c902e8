using RuntimeSettings;
using Vantor.Engine;

namespace Skins;

/// <summary>The skins by id, in the list's order, and the effective unlock rules (remote value over local default).</summary>
public sealed class SkinLookup : Behaviour
{
    private static SkinLookup? s_instance;

    static SkinLookup() => ProcessState.Register("Skins.SkinLookup", static () => s_instance = null);

    /// <summary>The skin list; the published skin settings when unset.</summary>
    public SkinSettings? _allSkins;

    private readonly Dictionary<string, Skin> _skinsLookup = new(StringComparer.Ordinal);
    private readonly List<Skin> _skinCache = new();

    public static SkinLookup? Instance => EngineObject.IsAlive(s_instance) ? s_instance : s_instance = FindObjectOfType<SkinLookup>();

    public IReadOnlyList<Skin> AllSkins => Settings().Skins;

    public int TotalAvailableSkins => _skinsLookup.Count;

    protected override void Awake()
    {
        s_instance = this;
        Rebuild();
    }

    /// <summary>Maps every id to its skin (a later skin with the same id wins).</summary>
    public void Rebuild()
    {
        _skinsLookup.Clear();
        foreach (var skin in Settings().Skins)
        {
            _skinsLookup[skin.Id] = skin;
        }
    }

    public Skin? GetSkinById(string skinId) => skinId is not null && _skinsLookup.TryGetValue(skinId, out var s) ? s : null;

    public static long GetSkinValue(Skin skin) => skin.ValueToUnlock;

    public static SkinUnlockType GetSkinUnlockType(Skin skin) => skin.UnlockType;

    /// <summary>A random skin among those the player owns and the VIP ones; null when there is none.</summary>
    public Skin? GetRandomSkin()
    {
        _skinCache.Clear();
        foreach (var skin in Settings().Skins)
        {
            if (!skin.IsRandomizerSkin && (PlayerControl.PlayerProfile.HasUnlockedSkin(skin.Id) || GetSkinUnlockType(skin) == SkinUnlockType.VIPSubscription))
            {
                _skinCache.Add(skin);
            }
        }

        return _skinCache.Count == 0 ? null : _skinCache[Randomness.Range(0, _skinCache.Count)];
    }

    private SkinSettings Settings() => _allSkins ?? global::RuntimeSettings.Settings.SkinSettings;
}
