/*
 * Starts the game twice on one data folder and compares the way to the main scene. The first
 * start, with autoplay, must pass the consent screen and leave the answer in the events and
 * preferences, along with a saved profile. The second runs without autoplay and must arrive
 * without the consent screen appearing, which depends on what the first one saved.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using TrelSDK;
using UI;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The whole start-up, from a first launch with consent to the main scene, on the desktop stand-ins.</summary>
public sealed class StartupFlowTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-startup");

    private GameHost Start(bool autoplay)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = autoplay, Seed = 1, Offline = true };
        return GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
    }

    /// <summary>
    /// The active scene's name alone is not enough: the environment must have loaded too, and a
    /// loader that does not exist yet counts as not loaded.
    /// </summary>
    private static bool InMainScene()
        => SceneManager.GetActiveScene().name == SceneCatalog.MainName && EnvironmentSceneLoader.Instance?.WasLoaded == true;

    [Fact]
    public void First_start_asks_for_consent_then_reaches_the_main_scene_and_a_second_start_goes_straight_there()
    {
        using (var first = Start(autoplay: true))
        {
            var sawConsent = false;
            Assert.True(first.RunUntil(() =>
            {
                // Checked on each poll and latched, because the consent helper may be gone by the
                // time the main scene is reached.
                sawConsent |= PrivacyPolicyHelper.Instance is not null;
                return InMainScene();
            }, 900), "the main scene was not reached");
            Assert.True(sawConsent);
            Assert.NotNull(GUI.Instance);
            // The GUI object must live in the persistent scene, not in the scene that happens to
            // be active.
            Assert.Equal(GUI.Instance.gameObject.scene, first.Runtime.Scenes.Persistent);
            first.Quit();
        }

        var events = File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Contains(events, e => (string?)e["event"] == "privacyChanged" && (bool?)e["params"]!["acceptGDPR"] == true);
        Assert.Contains(events, e => (string?)e["event"] == "preloaderComplete");
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_data.Path, "Preferences.json")))!;
        Assert.Equal(1, (int?)prefs["kelvoPrivacyPolicyStatus"]);
        // The block closes the save file before the second start uses the same folder.
        using (var save = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat")))
        {
            var root = (ClassRecord)NrbfDecoder.Decode(save);
            Assert.Equal("PlayerControl.PlayerProfileData", root.TypeName.FullName);
        }

        using var second = Start(autoplay: false);
        var consentShown = false;
        Assert.True(second.RunUntil(() =>
        {
            consentShown |= PrivacyPolicyHelper.Instance is not null;
            return InMainScene();
        }, 900), "the second start did not reach the main scene");
        // The flag gathers every poll up to the main scene, so even a brief consent screen seen by
        // one would fail here.
        Assert.False(consentShown);
    }

    public void Dispose() => _data.Dispose();
}
