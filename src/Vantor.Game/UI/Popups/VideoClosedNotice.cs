using R3;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// A short notice after a rewarded video was closed before its end: it says that only a video watched to the end
/// pays, fades in over everything, stays <see cref="showSeconds"/> seconds (real time, as the game may be paused)
/// and fades out. It takes no touches and no back key.
/// </summary>
public sealed class VideoClosedNotice : Behaviour
{
    public const string Message = "Watch to the end to get the reward";

    public UIPopup? uiElement;
    public Text? messageText;
    public float showSeconds = 2.5f;

    private float _left;

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, uiElement);
        uiElement?.Hide(false);
        AdmobManager.RewardedVideoClosed.Subscribe(_ => Show()).AddTo(this);
    }

    public void Show()
    {
        if (messageText is not null)
        {
            messageText.text = Message;
        }

        _left = showSeconds;
        transform.SetAsLastSibling();
        uiElement?.Show();
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            uiElement?.Hide();
        }
    }
}
