/*
 * Runs the daily reward countdown, its menu button and the offline reward beside a launched
 * character, and measures the bytes allocated over 120 frames of flight. Start-up, the launch and
 * 200 further frames come first, so one-time allocations fall outside the measurement.
 */
using DailyReward;
using OfflineReward;
using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

/// <summary>The reward timers run every frame (the daily countdown and its listeners); in flight they must allocate nothing.</summary>
public sealed class RewardTimersFlightAllocationTests : RunFixture
{
    [Fact]
    public void A_running_daily_countdown_and_the_offline_reward_allocate_nothing_in_steady_flight()
    {
        GameConstants.LaunchPower = 60f;
        var scene = RunScene.Build(Runtime, crates: false, groundLength: 1200f);
        var c = scene.Character;

        // The period runs (claimed a minute ago), so the countdown text would change every second.
        Directory.CreateDirectory(DailyRewardManager.DirPath);
        // Written before the managers are added, so the claim is there when they load.
        File.WriteAllBytes(DailyRewardManager.FullPath, new DailyRewardContainer { LastTimeUsed = Clock.UnixMilliseconds - 60_000 }.Serialize());
        new GameObject("Time").AddComponent<TimeKeeper>();
        TimeKeeper.StartInitialization();
        MiniGameTemplates.Build();
        var services = new GameObject("Rewards");
        services.AddComponent<DailyRewardManager>();
        services.AddComponent<OfflineRewardManager>();
        var canvas = UIFactory.CreateCanvas("Menu");
        var button = UIFactory.CreateButton("DailyBonus", canvas.transform, "DAILY");
        var bonus = button.gameObject.AddComponent<DailyBonus>();
        bonus.timeText = UIFactory.CreateText("Time", button.transform, string.Empty, 20);
        var texts = new List<string>();
        R3.ObservableSubscribeExtensions.Subscribe(DailyRewardManager.TimeLeft, texts.Add);

        var drawList = new UIDrawList();
        Frames(65);
        // Makes sure the countdown is really running; a reward ready to claim would leave nothing
        // to measure.
        Assert.False(DailyRewardManager.Instance!.AvailableNow);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyUp && c.rootCollider!.direction == 2, 200));
        Frames(200);
        drawList.Build(Runtime);
        // Clearing keeps the list's capacity, grown during the warm-up, so the 120 additions below
        // do not allocate.
        texts.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // 120 steps of 17 ms make 2040 ms, so the displayed second changes while measuring.
            Clock.UnixMilliseconds += 17;
            Runtime.Tick(1f / 60f);
            drawList.Build(Runtime);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(c.State is ECharacterState.FlyUp or ECharacterState.FlyDown, "left flight: " + c.State);
        // One text per frame, even when the second has not changed.
        Assert.Equal(120, texts.Count);
        Assert.Equal(0, bytes);
    }
}
