/*
 * Checks the daily VIP coin allowance: one payment per local calendar day, with the paid day kept
 * in a small file. Tests set the clock and prepare the file, then Start launches the game with the
 * manager and returns the coins gained. Calling Start again simulates a restart, so what carries
 * over comes from disk. The file format is also checked against BinaryFormatter.
 */
extern alias profilegen;

using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using PlayerControl;
using RuntimeSettings;
using UI;
using Vantor.Engine;
using Twin = profilegen::Vantor.VIPAllocContainer;

namespace Vantor.Game.Tests.Economy;

public sealed class VipAllowanceTests : EconomyFixture
{
    /// <summary>
    /// A fixed offset with no summer time, so the local dates in these tests follow from simple
    /// addition.
    /// </summary>
    private static readonly TimeSpan Berlin = TimeSpan.FromHours(1);

    private string AllocPath => Path.Combine(DataDir, "Persistence", "Alloc.dat");

    protected override void OnEngineStarted()
    {
        base.OnEngineStarted();
        // Gives the allowance a known size, the 1000 that the payment checks expect.
        Settings.MonetizationSettings = Group<MonetizationSettings>((SettingsConst.VipSubscriptionSoftCurrencyReward, 1000L));
    }

    /// <summary>
    /// Sets the offset and the instant together; changing only one would shift the local date the
    /// manager sees.
    /// </summary>
    private void SetLocalTime(DateTime local, TimeSpan offset)
    {
        Clock.LocalOffset = offset;
        Clock.UnixMilliseconds = new DateTimeOffset(local, offset).ToUnixTimeMilliseconds();
    }

    /// <summary>Starts the game (after a relaunch but the first) with the allowance manager and returns the coins it paid.</summary>
    private long Start(bool relaunch = true)
    {
        if (relaunch)
        {
            Relaunch();
        }

        StartProfile();
        // Read after the profile has loaded, so the difference holds only what this start paid and
        // not the saved balance.
        var before = PlayerProfile.SoftCurrency;
        new GameObject("VIPManager").AddComponent<VIPManager>();
        Frames(1);
        return PlayerProfile.SoftCurrency - before;
    }

    private long SavedDate() => VIPAllocSerializer.Deserialize(File.ReadAllBytes(AllocPath)).LastAllocDate;

    [Fact]
    public void The_allowance_is_paid_once_per_local_day_across_restarts_midnight_and_time_zones()
    {
        SetLocalTime(new DateTime(2026, 3, 10, 23, 59, 0), Berlin);
        // Recording begins before the manager exists, so its first announcement is caught.
        var announced = Record(VIPManager.AllowanceGranted);
        Assert.Equal(1000, Start(relaunch: false));
        Assert.Equal([1000L], announced);
        Assert.Equal(new DateTime(2026, 3, 10).Ticks, SavedDate());

        // 23:59:30, still the 10th: the restart finds today's date in the file and pays nothing.
        Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(0, Start());

        // Past local midnight: a new day.
        Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(1000, Start());
        Assert.Equal(new DateTime(2026, 3, 11).Ticks, SavedDate());
        Assert.Equal(0, Start());
        Assert.Equal(2000, PlayerProfile.SoftCurrency);

        // Same instant, two hours further west: the local date is the 10th again, which is not the stored day.
        Clock.LocalOffset = TimeSpan.FromHours(-1);
        // The local time is now 22:00:30 on the 10th while the file says the 11th. It pays because
        // the days are compared for being different, not for being later.
        Assert.Equal(1000, Start());
        Assert.Equal(new DateTime(2026, 3, 10).Ticks, SavedDate());
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", [1, 2, 3, 4, 5] },
        { "a record of another type", new PlayerProfileSerializer().Serialize(new PlayerProfileData()) },
        { "a date that is not one", VIPAllocSerializer.Serialize(new VIPAllocContainer { LastAllocDate = -5 }) },
    };

    /// <summary>
    /// A broken record must not block the allowance: its bytes are kept unchanged beside it under
    /// .corrupt, and a new record with today's date replaces it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_record_is_set_aside_and_a_fresh_one_pays(string what, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AllocPath)!);
        File.WriteAllBytes(AllocPath, bytes);
        Assert.True(1000 == Start(relaunch: false), what);
        Assert.Equal(bytes, File.ReadAllBytes(AllocPath + ".corrupt"));
        Assert.Equal(VIPManager.Today(), SavedDate());
        Assert.Contains(TakeLog(), l => l.Contains("Alloc.dat", StringComparison.Ordinal) && l.Contains("fresh record", StringComparison.Ordinal));
    }

    /// <summary>
    /// The day is saved before the coins are paid, so a failed save means no payment. Paying anyway
    /// would repeat the allowance at each restart.
    /// </summary>
    [Fact]
    public void When_the_day_cannot_be_saved_nothing_is_paid_until_a_start_that_can_save_it()
    {
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(AllocPath);
        Assert.Equal(0, Start(relaunch: false));
        Assert.Equal(0, Start());
        Assert.Contains(TakeLog(), l => l.Contains("paid at a later start", StringComparison.Ordinal));

        // With the folder gone the save succeeds, so the withheld allowance is paid once and the
        // next start pays nothing.
        Directory.Delete(AllocPath);
        Assert.Equal(1000, Start());
        Assert.Equal(0, Start());
    }

    [Fact]
    public void The_record_reads_what_BinaryFormatter_writes_and_BinaryFormatter_reads_ours()
    {
        var day = new DateTime(2025, 7, 1).Ticks;
        var ms = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(ms, new Twin { LastAllocDate = day });
        Assert.Equal(day, VIPAllocSerializer.Deserialize(ms.ToArray()).LastAllocDate);

        var ours = VIPAllocSerializer.Serialize(new VIPAllocContainer { LastAllocDate = day });
        // The game's bytes name the game's type, so the binder has to redirect them to the twin.
        var back = (Twin)new BinaryFormatter { Binder = new TwinBinder() }.Deserialize(new MemoryStream(ours));
#pragma warning restore SYSLIB0011
        Assert.Equal(day, back.LastAllocDate);

        // A formatter's file of today's date: nothing more is paid today.
        SetLocalTime(new DateTime(2025, 7, 1, 12, 0, 0), Berlin);
        Directory.CreateDirectory(Path.GetDirectoryName(AllocPath)!);
        File.WriteAllBytes(AllocPath, ms.ToArray());
        Assert.Equal(0, Start(relaunch: false));
    }

    [Fact]
    public void The_payment_shows_a_toast_that_goes_by_itself()
    {
        var holder = new GameObject("Notice");
        // Kept inactive while the fields are wired, so the notice is not enabled before its
        // references are set.
        holder.SetActive(false);
        var notice = holder.AddComponent<VipAllowanceNotice>();
        notice.root = holder;
        notice.uiElement = new GameObject("Card", holder.transform).AddComponent<UIPopup>();
        notice.amountText = UIFactory.CreateText("Value", holder.transform, string.Empty);
        holder.SetActive(true);

        Assert.Equal(1000, Start(relaunch: false));
        Assert.True(notice.IsShown);
        Assert.Equal("+1000", notice.amountText.text);
        // Five seconds at 60 frames each, with no input: the toast has to close on its own timer.
        Frames(60 * 5);
        Assert.False(notice.IsShown);
    }

    private sealed class TwinBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName)
            => typeName == "Vantor.VIPAllocContainer" ? typeof(Twin) : null;
    }
}
