using DailyReward;
using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The back key (Escape): closes the topmost open thing (the quit dialog, a no-internet or no-video popup, then
/// the settings, skins and shop screens, then the mini game's time popup); with nothing open it asks whether to quit.
/// </summary>
public sealed class EscapeButtonManager : Behaviour
{
    public string title = "Vantor";
    public string message = "Exit Vantor?";
    public string yes = "YES";
    public string no = "NO";
    public GUIManager? guiManager;

    protected internal override void Awake() => guiManager ??= GetComponent<GUIManager>();

    protected internal override void Update()
    {
        if (!BackKey.pressed)
        {
            return;
        }

        BackKey.Consume();
        HandleBack();
    }

    /// <summary>What one press of the back key does.</summary>
    public void HandleBack()
    {
        var dialog = QuitDialog.Instance;
        if (dialog is not null && dialog.IsOpen)
        {
            dialog.No();
            return;
        }

        if (NoInternetConnectionPopUp.Instance is { IsOpen: true })
        {
            NoInternetConnectionPopUp.Hide.Fire();
            return;
        }

        if (NoVideoAvailablePopUp.Instance is { IsOpen: true })
        {
            NoVideoAvailablePopUp.Hide.Fire();
            return;
        }

        if (TryAnswerPopup())
        {
            return;
        }

        var gui = guiManager.IsAlive() ? guiManager : GUIManager.Instance;
        if (gui is not null)
        {
            if (gui.SettingsScreen.IsAlive() && gui.SettingsScreen!.ActiveNow)
            {
                gui.SettingsScreen.Hide();
                return;
            }

            if (gui.SkinsScreen.IsAlive() && gui.SkinsScreen!.ActiveNow)
            {
                gui.SkinsScreen.Hide();
                return;
            }

            if (gui.ShopScreen.IsAlive() && gui.ShopScreen!.ActiveNow)
            {
                gui.ShopScreen.Hide();
                return;
            }
        }

        if (DailyRewardTimePopUp.ActiveNow)
        {
            DailyRewardManager.DailyRewardTimePopUpClose?.Invoke();
            return;
        }

        // The mini game covers the main UI (and its quit dialog): back leaves a board that waits for its drop (the
        // reward stays available, as nothing was claimed) and is ignored while a drop or its claim is under way.
        if (MiniGameMg1.Instance is { CurrentMode: not MiniGameMg1.Mode.Undefined } miniGame)
        {
            if (miniGame.CurrentMode == MiniGameMg1.Mode.ReadyToPlay)
            {
                miniGame.QuitTheGame();
            }

            return;
        }

        if (dialog is null)
        {
            Debug.LogWarning("EscapeButtonManager: no quit dialog in the scene; quitting needs the window's close button");
            return;
        }

        dialog.Open(title, message, yes, no, Application.Quit, static () => Debug.Log("UnPause"));
    }

    /// <summary>
    /// A popup above the screens takes the back key before them, with its plain answer: an explanation closes, a
    /// reward is taken without a video (nothing is lost), a new skin is worn as its one button does.
    /// </summary>
    private static bool TryAnswerPopup()
    {
        if (FindObjectOfType<ShopInfoPopUp>() is { IsShown: true } info)
        {
            info.Close();
            return true;
        }

        if (FindObjectOfType<GiftRewardPopUp>() is { IsShown: true } gift)
        {
            gift.CollectReward();
            return true;
        }

        if (FindObjectOfType<OfflineReward.OfflineRewardPopup>() is { IsShown: true } offline)
        {
            offline.Collect();
            return true;
        }

        if (FindObjectOfType<Skins.NewSkinPopUp>() is { IsShown: true } newSkin)
        {
            newSkin.Select();
            return true;
        }

        return false;
    }
}
