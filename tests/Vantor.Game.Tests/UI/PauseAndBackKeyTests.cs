/*
 * Covers two flows: the pause screen, driven by window focus, and the back key, driven by queued
 * Escape presses. The constructor builds just the pause screen, and BuildMenu adds the screens,
 * pop-ups and escape handler for the back-key test. Pause state, time scale and volume are static,
 * so they are checked as a group when a pause begins and when it ends. Each focus loss is followed
 * by a regained focus before the next one, so that it counts as a new change.
 */
using PlayerControl;
using Skins;
using Tutorial;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

public sealed class PauseAndBackKeyTests : UIFixture
{
    private readonly PauseScreen _pause;

    public PauseAndBackKeyTests()
    {
        var canvas = NewCanvas();
        _pause = Build<PauseScreen>("Pause", canvas.transform, p =>
        {
            p.root = Child("Root", p.transform);
            p.readyText = Child("Ready", p.root.transform);
            p.goText = Child("Go", p.root.transform);
        });
    }

    [Fact]
    public void Focus_loss_pauses_only_in_flight_and_return_counts_down_ready_then_go()
    {
        var character = NewCharacter(ECharacterState.Idle);
        Runtime.SetFocus(false);
        Frames(1);
        Assert.False(PauseScreen.IsPaused);
        Runtime.SetFocus(true);

        // The character is now in flight, so only the running tutorial can be what prevents the
        // pause.
        character.State = ECharacterState.FlyUp;
        TutorialManager.Instance = new GameObject("Tutorial").AddComponent<TutorialManager>();
        TutorialManager.Instance.Running = true;
        Runtime.SetFocus(false);
        Frames(1);
        Assert.False(PauseScreen.IsPaused);
        Runtime.SetFocus(true);
        TutorialManager.Instance!.Running = false;

        Runtime.SetFocus(false);
        Frames(1);
        Assert.True(PauseScreen.IsPaused);
        // A pause does three things together: it stops game time, mutes the sound and shows the
        // root. Neither caption appears until focus returns.
        Assert.Equal(0f, CustomTime.LocalTimeScale);
        Assert.Equal(0f, AudioManager.Volume);
        Assert.True(_pause.root!.activeSelf);
        Assert.False(_pause.readyText!.activeSelf);
        Assert.False(_pause.goText!.activeSelf);

        Runtime.SetFocus(true);
        Frames(1);
        Assert.True(_pause.readyText.activeSelf);
        Assert.True(PauseScreen.IsPaused);
        // Ready is still up after 0.9 seconds and gone after 1.05, so it lasts about one second.
        // Go then ends within the 0.55 seconds below. Game time stays at scale 0 throughout, so
        // the countdown cannot be timed by it.
        Seconds(0.9f);
        Assert.True(_pause.readyText.activeSelf);
        Seconds(0.15f);
        Assert.False(_pause.readyText.activeSelf);
        Assert.True(_pause.goText.activeSelf);
        Assert.Equal(0f, CustomTime.LocalTimeScale);

        // A pause request during the countdown is ignored.
        PauseScreen.Pause();
        // If the request were accepted, the waiting state would replace the countdown and Go would
        // disappear.
        Assert.True(_pause.goText.activeSelf);
        Seconds(0.55f);
        Assert.False(PauseScreen.IsPaused);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.Equal(1f, AudioManager.Volume);
        Assert.False(_pause.root.activeSelf);
    }

    [Fact]
    public void Without_a_pause_screen_a_resume_is_immediate()
    {
        // Destroyed at once, so the static calls below find no screen to run a countdown on and
        // the game must not stay frozen.
        EngineObject.DestroyImmediate(_pause.gameObject);
        PauseScreen.Pause();
        Assert.Equal(0f, CustomTime.LocalTimeScale);
        PauseScreen.Unpause();
        Assert.False(PauseScreen.IsPaused);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
    }

    private sealed record Ui(GUIManager Gui, EscapeButtonManager Escape, QuitDialog Dialog, SettingsScreen Settings, ShopScreen Shop, SkinsScreen Skins, NoInternetConnectionPopUp NoNet);

    /// <summary>
    /// The dialogs get a UIPopup child as uiElement in the callback. The escape handler sits on the
    /// GUIManager object and is added last, when every screen it may have to close exists.
    /// </summary>
    private static Ui BuildMenu()
    {
        var canvas = NewCanvas();
        var settings = Build<SettingsScreen>("Settings", canvas.transform, _ => { });
        var shop = Build<ShopScreen>("Shop", canvas.transform, _ => { });
        var skins = Build<SkinsScreen>("Skins", canvas.transform, _ => { });
        var dialog = Build<QuitDialog>("Quit", canvas.transform, d => d.uiElement = Child("Panel", d.transform).AddComponent<UIPopup>());
        var noNet = Build<NoInternetConnectionPopUp>("NoNet", canvas.transform, n => n.uiElement = Child("Panel", n.transform).AddComponent<UIPopup>());
        var gui = Build<GUIManager>("GUI", canvas.transform, g => g.GUIRoot = canvas.gameObject);
        var escape = gui.gameObject.AddComponent<EscapeButtonManager>();
        return new Ui(gui, escape, dialog, settings, shop, skins, noNet);
    }

    /// <summary>
    /// Press and release take a frame each, so every call is one distinct press and closes at most
    /// one thing.
    /// </summary>
    private void PressBack()
    {
        Runtime.Input.QueueKey(KeyCode.Escape, true);
        Frames(1);
        Runtime.Input.QueueKey(KeyCode.Escape, false);
        Frames(1);
    }

    [Fact]
    public void Back_key_closes_the_last_opened_thing_first_and_with_nothing_open_asks_to_quit()
    {
        var ui = BuildMenu();
        // The opening order is shop, settings, skins, no-internet pop-up, so the presses below
        // must close them in exactly the reverse order.
        ui.Shop.Show();
        ui.Settings.Show();
        ui.Skins.Show();
        NoInternetConnectionPopUp.Show.Fire();
        Frames(2);

        // Last opened, first closed.
        PressBack();
        Assert.False(ui.NoNet.IsOpen);
        Assert.True(ui.Skins.ActiveNow);
        PressBack();
        Assert.False(ui.Skins.ActiveNow);
        Assert.True(ui.Settings.ActiveNow);
        Assert.True(ui.Shop.ActiveNow);
        PressBack();
        Assert.False(ui.Settings.ActiveNow);
        Assert.True(ui.Shop.ActiveNow);
        PressBack();
        Assert.False(ui.Shop.ActiveNow);
        // The press that closes the last screen must not also bring up the quit question; that
        // takes another press.
        Assert.False(ui.Dialog.IsOpen);

        PressBack();
        Assert.True(ui.Dialog.IsOpen);
        // When the dialog has no text object, the message held by the escape handler is compared
        // instead.
        Assert.Equal("Exit Vantor?", ui.Dialog.messageText?.text ?? ui.Escape.message);
        // Takes the lines logged so far, so the "UnPause" found below must come from answering no.
        TakeLog();
        ui.Dialog.No();
        Assert.False(ui.Dialog.IsOpen);
        Assert.Contains(TakeLog(), l => l.Contains("UnPause", StringComparison.Ordinal));
        // A few frames pass so that a quit requested with a delay would be noticed.
        Frames(5);
        Assert.False(Runtime.App.QuitRequested);

        // The back key also answers an open dialog with no.
        PressBack();
        Assert.True(ui.Dialog.IsOpen);
        PressBack();
        Assert.False(ui.Dialog.IsOpen);
        Assert.False(Runtime.App.QuitRequested);

        PressBack();
        ui.Dialog.Yes();
        Assert.True(Runtime.App.QuitRequested);
    }
}
