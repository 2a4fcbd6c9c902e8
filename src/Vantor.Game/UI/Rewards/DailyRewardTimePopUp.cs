/*
 * Follows DailyRewardManager's events: one opens the popup with the milliseconds left,
 * TimeLeftShown refreshes the text while ActiveNow is true, and another closes it through Back.
 * Back also quits the mini game, whereas a watched video closes only the popup. ActiveNow is
 * static and separate from the popup's own visibility, so Open sets it and Close and OnDestroy
 * clear it.
 */
using R3;
using UI;
using Vantor.Engine;
using VantorCore;

namespace DailyReward;

/// <summary>
/// The popup shown when the daily button is pressed while the period runs: the time left, counting down, and an
/// offer to skip the wait by watching a rewarded video. Back closes it with the mini game behind it.
/// </summary>
public sealed class DailyRewardTimePopUp : Behaviour
{
    public GameObject? root;
    public UIPopup? uiElement;
    public Text? timeText;
    public Button? backButton;
    public Button? _getItNowBtn;

    private Action<long>? _onShow;
    private Action? _onClose;
    private IDisposable? _pending;

    static DailyRewardTimePopUp()
    {
        ProcessState.Register("DailyReward.DailyRewardTimePopUp", static () => ActiveNow = false);
    }

    /// <summary>True while the popup is shown.</summary>
    public static bool ActiveNow { get; set; }

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, timeText);
        EditorReference.Check(this, backButton);
        EditorReference.Check(this, _getItNowBtn);
        root?.SetActive(true);
        uiElement?.Hide(false);
        uiElement?.JoinBackStack(Back, modal: true, root: gameObject, holdsGame: false);
        DailyRewardManager.TimeLeftShown.Subscribe(_ =>
        {
            if (ActiveNow)
            {
                timeText?.SetText(DailyRewardManager.TimeLeftText);
            }
        }).AddTo(this);
        _onShow = Open;
        _onClose = Back;
        DailyRewardManager.DailyRewardTimePopUp += _onShow;
        DailyRewardManager.DailyRewardTimePopUpClose += _onClose;
        backButton?.onClick.AddListener(Back);
        _getItNowBtn?.onClick.AddListener(GetItNow);
    }

    protected override void Update()
    {
        RewardEffects.MatchVideoAvailability(_getItNowBtn);
    }

    protected override void OnDestroy()
    {
        // Removing a null delegate does nothing, so this also works when Awake never assigned the
        // handlers.
        DailyRewardManager.DailyRewardTimePopUp -= _onShow;
        DailyRewardManager.DailyRewardTimePopUpClose -= _onClose;
        _pending?.Dispose();
        _pending = null;
        // The static flag outlives this object and would go on reporting an open popup after its
        // destruction.
        if (ActiveNow)
        {
            ActiveNow = false;
        }
    }

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    private void Open(long millisecondsLeft)
    {
        if (timeText is not null)
        {
            // Written from the argument because ticks are ignored while ActiveNow is false;
            // otherwise the text from the last showing would stay until the next tick.
            timeText.text = DailyRewardManager.FormatLeft(millisecondsLeft);
        }

        ActiveNow = true;
        root?.transform.SetAsLastSibling();
        uiElement?.Show();
    }

    private void Close()
    {
        ActiveNow = false;
        uiElement?.Hide();
    }

    public void Back()
    {
        MiniGameMg1.Instance?.QuitTheGame();
        Close();
    }

    public void GetItNow()
    {
        if (!AdmobManager.IsVideoAvailable)
        {
            return;
        }

        // Drops the wait left by an earlier attempt whose video was not watched to the end, so
        // only one handler is pending.
        _pending?.Dispose();
        _pending = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ =>
        {
            _pending = null;
            // Close rather than Back, which would also quit the mini game.
            Close();
        }).AddTo(this);
        // The subscription above is already in place, so a watched event that follows this request
        // is not missed.
        DailyRewardManager.GetAnotherGameTry.Fire();
    }
}
