using System.Collections;
using PlayerControl;
using R3;
using RuntimeSettings;
using SignalsFramework;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// Unlocks distance skins when the best distance reaches their value: silently for those available from the
/// start, announced for those earned by a new best; and puts the first owned skin on a player who wears none.
/// </summary>
public sealed class SkinUnlocker : Behaviour
{
    private static readonly Dictionary<string, Skin> LockedById = new(StringComparer.Ordinal);

    /// <summary>Fired for each distance skin unlocked by a new best.</summary>
    public static readonly Signal<SkinUnlockData> NewSkinUnlockedByScore = new();

    static SkinUnlocker() => ProcessState.Register("Skins.SkinUnlocker", static () => LockedById.Clear());

    /// <summary>The skin list; the published skin settings when unset.</summary>
    public SkinSettings? _skinSettings;

    private readonly List<string> _newUnlockedSkins = new();
    private GameSettings? _gameSettings;
    private bool _ready;

    public static IReadOnlyDictionary<string, Skin> LockedSkins => LockedById;

    /// <summary>Whether a locked skin of this unlock kind asks for at most <paramref name="value"/>; walks the table without allocating.</summary>
    public static bool AnyLockedWithin(SkinUnlockType type, long value)
    {
        foreach (var skin in LockedById.Values)
        {
            if (skin.UnlockType == type && value >= skin.ValueToUnlock)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Test seam: a set of locked skins without a skin catalogue.</summary>
    internal static void SetLockedForTests(params Skin[] skins)
    {
        foreach (var skin in skins)
        {
            LockedById[skin.Id] = skin;
        }
    }

    private SkinSettings SkinList => _skinSettings ?? Settings.SkinSettings;

    protected override void Awake() => PushAllToLocked();

    /// <summary>Every distance skin goes into the locked list (gem and VIP skins never do).</summary>
    public void PushAllToLocked()
    {
        LockedById.Clear();
        foreach (var skin in SkinList.Skins)
        {
            if (SkinLookup.GetSkinUnlockType(skin) == SkinUnlockType.Distance)
            {
                LockedById.TryAdd(skin.Id, skin);
            }
        }
    }

    protected override void Start()
    {
        _gameSettings = Settings.GameSettings;
        if (PlayerProfile.IsReady)
        {
            OnReady();
        }
        else
        {
            PlayerProfile.ProfileReady.Subscribe(_ => OnReady()).AddTo(this);
        }

        DoUnlockCheck(false);
    }

    private void OnReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        StartCoroutine(PeriodicCheck());
        PlayerProfile.HighScoreChanged.Subscribe(_ => DoUnlockCheck(true)).AddTo(this);
    }

    private IEnumerator PeriodicCheck()
    {
        while (isActiveAndEnabled)
        {
            DoUnlockCheck(false);
            var wait = _gameSettings?.SkinUnlockerCheckDelay ?? 1f;
            while (wait > 0f)
            {
                yield return null;
                wait -= Time.deltaTime;
            }

            if (wait <= 0f && (_gameSettings?.SkinUnlockerCheckDelay ?? 1f) <= 0f)
            {
                yield return null;
            }
        }
    }

    public void DoUnlockCheck(bool byNewHighScore)
    {
        _newUnlockedSkins.Clear();
        var best = PlayerProfile.HighScore;
        foreach (var (id, skin) in LockedById)
        {
            if (SkinLookup.GetSkinValue(skin) > best)
            {
                continue;
            }

            var report = byNewHighScore && !skin.AvailableFromStart;
            PlayerProfile.UnlockSkin(id, report);
            _newUnlockedSkins.Add(id);
            if (report)
            {
                NewSkinUnlockedByScore.Fire(new SkinUnlockData(id, false));
            }
        }

        for (var i = 0; i < _newUnlockedSkins.Count; i++)
        {
            LockedById.Remove(_newUnlockedSkins[i]);
        }

        if (!PlayerProfile.HasSkinAssigned && PlayerProfile.UnlockedSkinCount > 0)
        {
            foreach (var skin in SkinList.Skins)
            {
                if (!skin.IsRandomizerSkin && PlayerProfile.HasUnlockedSkin(skin.Id))
                {
                    PlayerProfile.ChangeSkinTo(skin.Id, true);
                    break;
                }
            }
        }
    }
}
