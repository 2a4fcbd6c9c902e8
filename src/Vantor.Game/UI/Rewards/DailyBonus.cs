using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace DailyReward;

/// <summary>
/// The main menu's daily button: opens the mini game (or the time popup) through
/// <see cref="DailyRewardManager.LaunchMiniGame"/>, shows the countdown in its count panel while the period runs and
/// hides the panel when the reward is available. Shown only when the setting "miniGameEnabled" is on.
/// </summary>
public sealed class DailyBonus : Behaviour
{
    public Text? timeText;
    public Button? button;
    public GameObject? countPanel;

    protected override void Awake()
    {
        EditorReference.Check(this, timeText);
        button ??= GetComponent<Button>();
        EditorReference.Check(this, button);
        button?.onClick.AddListener(static () => DailyRewardManager.LaunchMiniGame.Fire());
        DailyRewardManager.TimeLeftShown.Subscribe(_ => OnTimeLeft()).AddTo(this);
        DailyRewardManager.IsAvailable.Subscribe(OnAvailable).AddTo(this);
        if (!Enabled)
        {
            Hide();
        }
    }

    private static bool Enabled => Settings.GameSettings.GetBool(SettingsConst.MiniGameEnabled);

    public void Show()
    {
        if (Enabled)
        {
            gameObject.SetActive(true);
        }
    }

    public void Hide() => gameObject.SetActive(false);

    private void OnTimeLeft() => timeText?.SetText(DailyRewardManager.TimeLeftText);

    private void OnAvailable(bool available)
    {
        if (countPanel is not null && countPanel.activeSelf == available)
        {
            countPanel.SetActive(!available);
        }
    }
}
