using DailyReward;
using OfflineReward;
using PlayerControl;
using RuntimeSettings;
using Vantor.Engine;

namespace Vantor.Game.Tests.Economy;

/// <summary>
/// The reward files (daily reward, offline reward, VIP allowance) with the disk failing at each step of a save or
/// at the read that starts a session: nothing escapes into the game, the last good file stays as it was, no
/// temporary file is left, and the next save that can go out does.
/// </summary>
public sealed class RewardWriterFaultTests : RewardFixture
{
    private const long Minute = 60_000;

    /// <summary>A writer: its file, and one save of new content made through the game's own path.</summary>
    private sealed record Writer(string File, Action Save);

    protected override void OnEngineStarted()
    {
        base.OnEngineStarted();
        Settings.MonetizationSettings = Group<MonetizationSettings>((SettingsConst.VipSubscriptionSoftCurrencyReward, 1000L));
    }

    /// <summary>Starts the writer's component in the running game; each save moves the clock so the content differs.</summary>
    private Writer Start(string kind)
    {
        switch (kind)
        {
            case "daily reward":
                {
                    var (_, game) = StartDaily();
                    return new Writer(DailyRewardManager.FullPath, () =>
                    {
                        // A claim a day after the last one writes its moment before paying.
                        Clock.UnixMilliseconds += Day + Minute;
                        DailyRewardManager.LaunchMiniGame.Fire();
                        LandIn(game, 1);
                        DailyRewardManager.ClaimReward.Fire();
                        Frames(1);
                        SavesLanded();
                    });
                }

            case "offline reward":
                {
                    new GameObject("Time").AddComponent<TimeKeeper>();
                    TimeKeeper.StartInitialization();
                    var manager = new GameObject("Offline").AddComponent<OfflineRewardManager>();
                    Frames((int)(OfflineRewardManager.StartDelay * 60) + 5);
                    return new Writer(OfflineRewardManager.FullPath, () =>
                    {
                        // Back from the background: the new time and the minutes away are stamped in the file.
                        Runtime.SetFocus(false);
                        Clock.UnixMilliseconds += 30 * Minute;
                        Runtime.SetFocus(true);
                        Frames(1);
                        SavesLanded();
                    });
                }

            case "VIP allowance":
                {
                    var vip = new GameObject("VIPManager").AddComponent<VIPManager>();
                    Frames(1);
                    return new Writer(VIPManager.FullPath, () =>
                    {
                        // The next day's allowance records its day before the coins are paid.
                        Clock.Advance(TimeSpan.FromDays(1));
                        vip.CheckSoftCurrencyAlloc();
                        Frames(1);
                        SavesLanded();
                    });
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private static readonly string[] Kinds = ["daily reward", "offline reward", "VIP allowance"];

    public static TheoryData<string, StorageOperation> SaveSteps()
    {
        var data = new TheoryData<string, StorageOperation>();
        foreach (var kind in Kinds)
        {
            foreach (var op in new[] { StorageOperation.Open, StorageOperation.Write, StorageOperation.Sync, StorageOperation.Rename })
            {
                data.Add(kind, op);
            }
        }

        return data;
    }

    public static TheoryData<string> KindsData() => [.. Kinds];

    private static IDisposable Fail(StorageOperation step, string file)
    {
        var name = Path.GetFileName(file);
        StorageFaults.Injector = (op, path) => op == step && path.Contains(name, StringComparison.Ordinal) ? new IOException($"injected failure at {op}") : null;
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => StorageFaults.Injector = null;
    }

    [Theory]
    [MemberData(nameof(SaveSteps))]
    public void A_save_failing_at_any_step_keeps_the_last_good_file_and_goes_out_at_the_next_save(string kind, StorageOperation step)
    {
        var writer = Start(kind);
        writer.Save();
        Assert.True(File.Exists(writer.File), $"{kind}: the first save wrote no file");
        var good = File.ReadAllBytes(writer.File);

        using (Fail(step, writer.File))
        {
            writer.Save();
        }

        Assert.Equal(good, File.ReadAllBytes(writer.File));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(writer.File)!, "*.tmp"));
        Assert.True(Logged("injected failure at " + step), $"{kind}: the failure is logged");

        writer.Save();
        Assert.NotEqual(good, File.ReadAllBytes(writer.File));
    }

    [Theory]
    [MemberData(nameof(KindsData))]
    public void A_file_that_cannot_be_read_at_the_start_is_not_written_over_that_session_and_the_next_session_saves(string kind)
    {
        var first = Start(kind);
        first.Save();
        var path = first.File;

        // The file as the last session left it at its end.
        Relaunch();
        var good = File.ReadAllBytes(path);
        using (Fail(StorageOperation.Read, path))
        {
            var writer = Start(kind);
            writer.Save();
            writer.Save();
        }

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt"), $"{kind}: a file that could not be read was taken for a broken one");
        Assert.True(Logged("injected failure at Read"), $"{kind}: the failure is logged");

        Relaunch();
        Start(kind).Save();
        Assert.NotEqual(good, File.ReadAllBytes(path));
    }
}
