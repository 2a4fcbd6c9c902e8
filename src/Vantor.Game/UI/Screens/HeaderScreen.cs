/*
 * Shows the run's start, finish and unlock distances as text and slides the header panel in and
 * out with the screen. Each score property stores the float it is given and writes a whole number
 * to its text. StartScore and FinishScore are set from outside, while UnlockScore also follows
 * ProgressBar.MaxValueChanged and skips repeated values.
 */
using System.Globalization;
using PlayerControl;
using R3;
using RuntimeSettings;
using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>The header bar: the distance progress bar with its best and next-level displays, and the coin and gem counters.</summary>
public sealed class HeaderScreen : ParentScreen
{
    /// <summary>Hide the best-distance display (there is no best yet).</summary>
    public static readonly Signal HideBest = Vantor.RunSignals.HideBest;

    public PanelBG? PanelBG;
    public ProgressBar? ProgressBar;
    public Currency? Buck;
    public Currency? Diamond;
    public Text? startScoreText;
    public Text? finishScoreText;
    public Text? unlockScoreText;

    private float _startScore;
    private float _finishScore;
    private float _unlockScore;
    private string? _unlockPattern;
    /// <summary>
    /// False until a goal has been written to a live text, so the first goal is shown even if it is
    /// 0, the field's starting value.
    /// </summary>
    private bool _unlockShown;

    public float StartScore
    {
        get => _startScore;
        set
        {
            _startScore = value;
            // The cast drops the fraction instead of rounding, so 149.9 shows as 149, while the
            // property still returns 149.9.
            SetText(startScoreText, ((long)value).ToString(CultureInfo.InvariantCulture));
        }
    }

    public float FinishScore
    {
        get => _finishScore;
        set
        {
            _finishScore = value;
            SetText(finishScoreText, ((long)value).ToString(CultureInfo.InvariantCulture));
        }
    }

    public float UnlockScore
    {
        get => _unlockScore;
        set
        {
            // Every refresh of the remote configuration sets the goal again, in flight too: an unchanged goal
            // and pattern keep the text they already show.
            var pattern = Settings.GameSettings.GetString(SettingsConst.ScoreToUnlockLevelPattern);
            // The pattern is compared as well, because a new configuration can change the wording
            // while the goal stays the same.
            if (_unlockShown && value == _unlockScore && string.Equals(pattern, _unlockPattern, StringComparison.Ordinal))
            {
                return;
            }

            _unlockScore = value;
            _unlockPattern = pattern;
            // With the text missing or destroyed this stays false, so the next set tries again
            // even for an equal goal.
            _unlockShown = unlockScoreText is { IsDestroyed: false };
            SetText(unlockScoreText, UIFormat.Format(pattern, ((long)value).ToString(CultureInfo.InvariantCulture)));
        }
    }

    protected override void Awake()
    {
        // Calls a static member of the type, so it does not depend on the ProgressBar field, which
        // is looked up further down.
        HideBest.Subscribe(_ => PlayerControl.ProgressBar.HideBestValuePointer()).AddTo(this);
        PlayerControl.ProgressBar.MaxValueChanged.Subscribe(v => UnlockScore = v).AddTo(this);
        PanelBG ??= GetComponentInChildren<PanelBG>(true);
        EditorReference.Check(this, PanelBG);
        ProgressBar ??= GetComponentInChildren<ProgressBar>(true);
        ActiveNow = true;
    }

    public override void Show()
    {
        base.Show();
        PanelBG?.Show();
    }

    public override void Hide()
    {
        base.Hide();
        PanelBG?.Hide();
    }

    private static void SetText(Text? t, string value)
    {
        // A missing or destroyed text is skipped; the property has stored its value by then.
        if (t is not null && !t.IsDestroyed)
        {
            t.text = value;
        }
    }
}
