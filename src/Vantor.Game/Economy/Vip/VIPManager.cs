using System.Collections;
using PlayerControl;
using RuntimeSettings;
using SignalsFramework;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The daily VIP coin allowance: every player gets "vipSubscriptionSoftCurrencyReward" coins once per local
/// calendar day, when this component starts. The day of the last grant is kept in
/// <c>Persistence/Alloc.dat</c>. The day is written to the file before the coins are paid: when the file cannot
/// be written nothing is paid (the next start tries again), so a failed save can never pay twice in one day; a
/// stop between the two loses at most that day's allowance. The record is saved again on pause and focus loss.
/// </summary>
public sealed class VIPManager : Behaviour
{
    public const string AllocFileName = "Alloc.dat";
    public const string PersistenceDir = "Persistence";

    /// <summary>Fired with the coins of an allowance just paid (the announcement listens).</summary>
    public static readonly Signal<long> AllowanceGranted = new();

    private static VIPAllocContainer? s_allocContainer;
    private static bool s_writeBlocked;

    public MonetizationSettings? monetizationSettings;

    private bool _savedThisFrame;

    static VIPManager() => ProcessState.Register("Vantor.VIPManager", static () =>
    {
        s_allocContainer = null;
        s_writeBlocked = false;
        UnannouncedAllowance = 0;
    });

    /// <summary>Coins paid at this start that no announcement has shown yet (the menu may wake after the payment).</summary>
    public static long UnannouncedAllowance { get; set; }

    public static string FullPath => Path.Combine(Application.persistentDataPath, PersistenceDir, AllocFileName);

    /// <summary>The loaded record, or null before the first start.</summary>
    public static VIPAllocContainer? AllocContainer => s_allocContainer;

    /// <summary>Today's date as the record stores it: local midnight of the device clock's day, in ticks.</summary>
    public static long Today() => Application.Clock.LocalNow().Date.Ticks;

    protected override void Start()
    {
        monetizationSettings ??= Settings.MonetizationSettings;
        CheckSoftCurrencyAlloc();
        StartCoroutine(ClearSaveFlagEveryFrame());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAllocContainer();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveAllocContainer();
        }
    }

    /// <summary>Pays the allowance when the record's day is not today (and records today first).</summary>
    public void CheckSoftCurrencyAlloc()
    {
        s_allocContainer ??= Load();
        var today = Today();
        if (s_allocContainer.LastAllocDate == today)
        {
            return;
        }

        if (PlayerProfile.Instance is null)
        {
            Debug.LogWarning(this.ComponentName() + "no live profile to pay the daily allowance into; it is paid at a later start");
            return;
        }

        var previous = s_allocContainer.LastAllocDate;
        s_allocContainer.LastAllocDate = today;
        if (!Write(s_allocContainer))
        {
            s_allocContainer.LastAllocDate = previous;
            Debug.LogWarning(this.ComponentName() + "the allowance day could not be saved; the allowance is paid at a later start");
            return;
        }

        _savedThisFrame = true;
        var reward = (monetizationSettings ?? Settings.MonetizationSettings).GetLong(SettingsConst.VipSubscriptionSoftCurrencyReward);
        if (reward <= 0)
        {
            return;
        }

        PlayerProfile.AddSoftCurrency(reward);
        Debug.Log(this.ComponentName() + "daily allowance of " + reward + " coins paid for " + Application.Clock.LocalNow().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        // The coins are in the record now; save it at once rather than at the next pause.
        PlayerProfile.Instance.SaveLocalData();
        UnannouncedAllowance = reward;
        AllowanceGranted.Fire(reward);
    }

    /// <summary>Writes the record (at most once a frame).</summary>
    public void SaveAllocContainer()
    {
        if (_savedThisFrame || s_allocContainer is null)
        {
            return;
        }

        Write(s_allocContainer);
        _savedThisFrame = true;
    }

    private static bool Write(VIPAllocContainer record)
        => !s_writeBlocked && TimerRecordFormat.Save(FullPath, VIPAllocSerializer.Serialize(record), nameof(VIPManager));

    private static VIPAllocContainer Load()
    {
        var record = TimerRecordFormat.Load(FullPath, nameof(VIPManager), static b => VIPAllocSerializer.Deserialize(b), out var unreadable, "it is set aside and a fresh record is used");
        if (unreadable)
        {
            // The day it holds is unknown, so today may be paid already: pay nothing and write nothing this session.
            Debug.LogError("VIPManager: no allowance this session, and " + FullPath + " is left as it is");
            s_writeBlocked = true;
            return new VIPAllocContainer { LastAllocDate = Today() };
        }

        return record ?? new VIPAllocContainer();
    }

    private IEnumerator ClearSaveFlagEveryFrame()
    {
        while (enabled && !IsDestroyed)
        {
            _savedThisFrame = false;
            yield return null;
        }
    }
}
