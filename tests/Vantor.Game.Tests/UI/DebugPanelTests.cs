/*
 * Checks the debug options object and the panel whose buttons act on the same profile, against a
 * running engine with UI events, reactive wiring and silent audio. The constructor installs those
 * systems, starts a profile and runs one frame, so every test begins from a live game. Actions go
 * in through SROptions.Current, queued keys or a tap, and results are read back from the static
 * PlayerProfile, PlayerPrefs and Character. Queued input needs a following call to Frames before
 * its effect can be checked.
 */
using PlayerControl;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Economy;
using VantorCore;

namespace Vantor.Game.Tests.UI;

/// <summary>The tester's options, and the F1 panel that exists only with the debug option.</summary>
public sealed class DebugPanelTests : EconomyFixture
{
    public DebugPanelTests()
    {
        Runtime.AddSystem(new UIEventSystem(Runtime));
        ReactiveEngine.Install(Runtime);
        AudioManager.Install(Runtime, new NullAudioBackend(), SoundBank.CreateRegistry());
        StartProfile();
        Frames(1);
    }

    /// <summary>
    /// The release gets a frame of its own, so two calls in a row give two separate presses, which
    /// opening and then closing with F1 depends on.
    /// </summary>
    private void Key(KeyCode key)
    {
        Runtime.Input.QueueKey(key, true);
        Frames(1);
        Runtime.Input.QueueKey(key, false);
        Frames(1);
    }

    [Fact]
    public void Each_option_changes_what_it_names()
    {
        var o = SROptions.Current;
        Assert.Same(o, SROptions.Current);
        // Both balances are read first, so the checks hold whatever currency the profile starts
        // with.
        var soft = PlayerProfile.SoftCurrency;
        var hard = PlayerProfile.HardCurrency;
        o.AddSoftCurrency();
        o.AddHardCurrency();
        Assert.Equal(soft + 100000, PlayerProfile.SoftCurrency);
        Assert.Equal(hard + 100, PlayerProfile.HardCurrency);

        o.SpeedAddLvl();
        o.BouncingAAddLvl();
        o.BouncingAAddLvl();
        o.OfflineEarningAddLvl();
        // These levels are absolute, so the test counts on a profile that starts with all three at
        // 0. The second bouncing call shows that levels add up instead of being set to 1.
        Assert.Equal((1, 2, 1), (PlayerProfile.GetUpgradeLevel("speed"), PlayerProfile.GetUpgradeLevel("bouncing"), PlayerProfile.GetUpgradeLevel("offlineEarning")));

        PlayerPrefs.SetInt("gameSessionNumberKey", 4);
        PlayerPrefs.SetString("lastVersionRated", "1.0");
        o.ClearPreferences();
        Assert.False(PlayerPrefs.HasKey("gameSessionNumberKey"));
        Assert.False(PlayerPrefs.HasKey("lastVersionRated"));
        Assert.True(Logged("clearing every stored preference"));

        var changed = new List<string?>();
        o.PropertyChanged += (sender, e) => changed.Add(e.PropertyName);
        o.OnPropertyChanged("AddSoftCurrency");
        Assert.Equal(["AddSoftCurrency"], changed);
    }

    [Fact]
    public void A_perfect_launch_needs_a_character_on_the_launch_spot()
    {
        Assert.False(SROptions.Current.PerfectLaunch());
        Assert.True(Logged("no character waits on the launch spot"));

        var c = new GameObject("Character").AddComponent<Character>();
        Frames(2);
        // Set after the two frames, so nothing that runs in them can replace these values. The
        // offset of 0.7 makes the later check for 0 prove that PerfectLaunch itself centres the
        // launch.
        c.timeout = 0f;
        Character.deltaX = 0.7f;
        Assert.True(SROptions.Current.PerfectLaunch());
        Assert.Equal(0f, Character.deltaX);
        Assert.Equal(1f, c.multiplier);
        Assert.NotEqual(ECharacterState.Idle, c.State);

        // In the air it is refused rather than throwing a glide bomb.
        Assert.False(SROptions.Current.PerfectLaunch());
    }

    [Fact]
    public void Without_the_debug_option_there_is_no_panel_and_F1_does_nothing()
    {
        Assert.Null(MainUiTemplates.BuildDebugPanel());
        Key(KeyCode.F1);
        // Passing true widens the search to inactive objects, so a panel that exists but is hidden
        // would also fail the test.
        Assert.Null(EngineObject.FindObjectOfType<DebugPanel>(true));
    }

    [Fact]
    public void With_it_F1_opens_the_panel_its_buttons_work_and_it_shows_the_remote_test_settings()
    {
        // Must come before BuildDebugPanel, which returns null while the option is off.
        DebugPanel.Enabled = true;
        var panel = MainUiTemplates.BuildDebugPanel()!;
        Frames(1);
        Assert.False(panel.IsOpen);
        Key(KeyCode.F1);
        Assert.True(panel.IsOpen);

        var gems = PlayerProfile.HardCurrency;
        // The button is found by its caption, so rewording "+100 gems" makes First throw here.
        var button = panel.panel!.GetComponentsInChildren<Button>().First(b => UiKit.LabelOf(b).text == "+100 gems");
        Tap(button);
        Assert.Equal(gems + 100, PlayerProfile.HardCurrency);
        Assert.Equal("Added 100 gems", panel.status!.text);

        var values = panel.panel.GetComponentsInChildren<TestParametersView>()[0].text!.text;
        // Only the key and its separator are matched, so the settings' values can change without
        // breaking the test.
        foreach (var key in new[] { "testParameterInt", "testParameterBool", "testParameterFloat", "testParameterLong", "testParameterString" })
        {
            Assert.Contains(key + ": ", values, StringComparison.Ordinal);
        }

        Key(KeyCode.F1);
        Assert.False(panel.IsOpen);
    }
}
