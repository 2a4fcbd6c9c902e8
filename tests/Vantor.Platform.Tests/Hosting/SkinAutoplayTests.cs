/*
 * Tests the built-in player's handling of skins in two ways: over twenty runs, where the skin worn
 * at the end must have been unlocked and used, and with gems granted by the test, where it must
 * buy the cheapest gem skin. The first reads the saved profile after the host has closed; the
 * second watches the live profile while the host runs. Both then look in the event log, where
 * skins go by their display name and not by the id the profile stores.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using PlayerControl;
using Skins;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The built-in player and the skins: announced skins are worn, affordable gem skins are bought.</summary>
public sealed class SkinAutoplayTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-skin-autoplay");

    private GameHost Start(int seed, int runs)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = seed, Runs = runs, Offline = true };
        return GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
    }

    private List<JsonNode> Events()
        => File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();

    /// <summary>
    /// Both the event name and the skin name must match in one entry; an entry without parameters
    /// simply does not match.
    /// </summary>
    private static bool Tracked(List<JsonNode> events, string name, string skinName)
        => events.Any(e => (string?)e["event"] == name && (string?)e["params"]?["skinName"] == skinName);

    [Fact]
    public void Twenty_runs_end_wearing_the_skin_the_new_skin_popup_announced()
    {
        using (var host = Start(seed: 3, runs: 20))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 30);
            Assert.Equal(20, FrameStats.Runs);
            host.Quit();
        }

        using var file = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat"));
        var worn = ((ClassRecord)NrbfDecoder.Decode(file)).GetString("_currentSkin");
        Assert.NotNull(worn);
        Assert.NotEqual("skin_default", worn);
        // Translates the saved id to the name used in the events. Single throws if no skin or more
        // than one has that id.
        var name = Settings().Skins.Single(s => s.Id == worn).SkinName;
        var events = Events();
        Assert.True(Tracked(events, "skinUnlock", name), "no skinUnlock for " + name);
        Assert.True(Tracked(events, "skinUse", name), "no skinUse for " + name);
    }

    [Fact]
    public void With_gems_for_a_gem_skin_the_player_buys_the_cheapest_between_runs_and_wears_it()
    {
        using var host = Start(seed: 5, runs: 0);
        Assert.True(host.RunUntil(() => PlayerProfile.IsReady && Character.Instance is not null && SkinLookup.Instance is not null, 60 * 30));
        // Randomizer skins are left out, and First throws if no gem skin remains, so the test
        // cannot go on without a target.
        var cheapest = SkinLookup.Instance!.AllSkins
            .Where(s => !s.IsRandomizerSkin && s.UnlockType == SkinUnlockType.HardCurrency)
            .OrderBy(s => s.ValueToUnlock)
            .First();
        // The 7 extra gems must survive the purchase, which shows that the price was taken and the
        // balance not simply emptied.
        PlayerProfile.AddHardCurrency(cheapest.ValueToUnlock + 7);

        // Gems caught in flight before the purchase add to the balance; the purchase takes the skin's price.
        var balance = PlayerProfile.HardCurrency;
        long caught = 0, spent = 0;
        // Splits the balance changes into rises and falls. With a price of 100 the balance starts
        // at 107; catching 3 gives 110 and caught 3, and buying leaves 10 and spent 100, which is
        // 7 + caught. The starting balance is read after the grant, so the grant is not counted as
        // caught.
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(PlayerProfile.HardCurrencyChanged, x =>
        {
            if (x > balance)
            {
                caught += x - balance;
            }
            else
            {
                spent += balance - x;
            }

            balance = x;
        });
        // Allows three hours' worth of seconds in frames divided by 60, that is 10,800 frames, or
        // three minutes at 60 frames a second.
        Assert.True(host.RunUntil(() => PlayerProfile.HasUnlockedSkin(cheapest.Id), 60 * 60 * 3), "never bought " + cheapest.Id);
        Assert.Equal(cheapest.ValueToUnlock, spent);
        Assert.Equal(7 + caught, PlayerProfile.HardCurrency);
        Assert.Equal(cheapest.Id, PlayerProfile.CurrentSkin);

        // The screen is closed again and the next launch follows.
        var launches = FrameStats.Runs;
        // Waits for the run count to pass its value at the purchase, which shows that the skins
        // screen did not hold up the next launch.
        Assert.True(host.RunUntil(() => FrameStats.Runs > launches, 60 * 60 * 2), "no run after the purchase");
        Assert.False(UI.GUIManager.Instance!.SkinsScreen!.ActiveNow);
        host.Quit();

        var events = Events();
        Assert.True(Tracked(events, "skinUnlock", cheapest.SkinName));
        Assert.True(Tracked(events, "skinUse", cheapest.SkinName));
    }

    private static RuntimeSettings.SkinSettings Settings() => RuntimeSettings.Settings.SkinSettings;

    public void Dispose() => _data.Dispose();
}
