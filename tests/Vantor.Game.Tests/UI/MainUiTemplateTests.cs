/*
 * Builds the complete main UI once per test and drives it through screen toggles, the back-key
 * handler and the game's static signals. Timed checks advance the clock with Seconds to catch a
 * panel in the middle of its slide, while signal checks read the result straight after Fire. The
 * last test resizes the window and compares screen rectangles with its edges.
 */
using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The built main UI, driven as a player would: screens open and close, the gift tab follows chests.</summary>
public sealed class MainUiTemplateTests : UIFixture
{
    private readonly MainUi _ui;

    public MainUiTemplateTests()
    {
        _ui = MainUiTemplates.Build();
        Frames(2);
    }

    [Fact]
    public void Closing_settings_keeps_its_contents_visible_for_the_slide_then_switches_them_off()
    {
        var panel = _ui.Settings.PanelBG!.gameObject;
        Assert.False(panel.activeSelf);
        _ui.Settings.Toggle();
        Assert.True(panel.activeSelf);
        Seconds(0.5f);
        // Half a second is enough for the opening slide to finish: the panel rests at height 0 and
        // is fully opaque.
        Assert.Equal(0f, panel.GetComponent<RectTransform>()!.anchoredPosition.Y, 1);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 2);

        _ui.Settings.Toggle();
        // Still active at 0.2 seconds and off by 0.3, so the contents must outlast the slide but
        // not linger after it.
        Seconds(0.2f);
        Assert.True(panel.activeSelf);
        Seconds(0.1f);
        Assert.False(panel.activeSelf);

        // Reopening during the closing slide is not undone by the pending switch-off.
        _ui.Settings.Toggle();
        // The panel starts closed here, so these calls open it, close it, and open it again 0.1
        // seconds into the slide. The 0.5 seconds that follow run past the moment when the first
        // close would have switched it off.
        _ui.Settings.Toggle();
        Seconds(0.1f);
        _ui.Settings.Toggle();
        Seconds(0.5f);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void Back_key_in_the_built_ui_closes_settings_before_the_shop_and_then_asks_to_quit()
    {
        _ui.Shop.Toggle();
        // Settings is opened on top of the shop, so the first back press must take settings alone
        // and leave the shop open and the header hidden.
        _ui.Settings.Toggle();
        var escape = _ui.Manager.GetComponent<EscapeButtonManager>()!;
        escape.HandleBack();
        Assert.False(_ui.Settings.ActiveNow);
        Assert.True(_ui.Shop.ActiveNow);
        Assert.False(_ui.Header.ActiveNow);
        escape.HandleBack();
        Assert.False(_ui.Shop.ActiveNow);
        Assert.True(_ui.Header.ActiveNow);
        escape.HandleBack();
        Assert.True(_ui.Quit.IsOpen);
        Assert.Equal("Exit Vantor?", _ui.Quit.messageText!.text);
        Assert.Equal("YES", _ui.Quit.yesText!.text);
    }

    [Fact]
    public void Menu_hides_for_a_launch_returns_on_reset_and_the_gift_tab_follows_chests()
    {
        var buttons = _ui.Manager.ButtonsParent!.buttons;
        GUIManager.HideBrandingScreen.Fire();
        Assert.False(_ui.Branding.ActiveNow);
        Assert.All(buttons, b => Assert.False(b!.activeSelf));
        RewardPopup.Reset.Fire();
        Assert.True(_ui.Branding.ActiveNow);
        Assert.All(buttons, b => Assert.True(b!.activeSelf));

        var gift = _ui.Branding.BottomPanel!.GetAbilityButtonByAbilityType(AbilityType.FreeGift)!;
        Assert.False(gift.gameObject.activeSelf);
        // One signal drives both the tab and IsChestCollected, with no frame needed in between.
        PlayerProfile.ChestCollected.Fire(true);
        Assert.True(gift.gameObject.activeSelf);
        Assert.True(PlayerProfile.IsChestCollected);
        PlayerProfile.ChestCollected.Fire(false);
        Assert.False(gift.gameObject.activeSelf);
    }

    /// <summary>
    /// The shapes run from a tall 720x1280 to a very wide 2560x720, so anchoring to either axis
    /// alone would show up.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(2560, 720)]
    public void The_menu_buttons_ability_panel_and_counters_stay_on_screen_at_any_window_shape(int width, int height)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Frames(2);
        // The list itself is discarded, so the call matters only for what Build does to the UI
        // before the rectangles are read.
        new UIDrawList().Build(Runtime);

        var parts = _ui.Manager.ButtonsParent!.buttons.OfType<GameObject>().Append(_ui.Abilities.AbilityPanel).Append(_ui.Abilities.ForCurrency.gameObject).ToList();
        parts.AddRange(_ui.Abilities.Tabs.Select(t => t.gameObject));
        foreach (var part in parts)
        {
            var r = part.GetComponent<RectTransform>()!.GetScreenRect();
            // Half a pixel of slack on each side absorbs rounding: at width 1280 a right edge of
            // 1280.5 still passes.
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{part.name} at {r} in {width}x{height}");
        }
    }
}
