using RuntimeSettings;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>
/// A label that names the multiplier the next rewarded video pays (the one every reward popup offers and pays),
/// after a fixed prefix such as "EARN ": it follows the claim counter and the settings, so a shop card never
/// promises x2 while the popups offer x3 or x5. The text is rebuilt only when the multiplier changes.
/// </summary>
public sealed class VideoMultiplierLabel : Behaviour
{
    public Text? label;
    public string prefix = "";

    private float _shown = float.NaN;

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The text for a multiplier: the prefix and the multiplier in the popups' own pattern.</summary>
    public static string TextFor(string prefix, float multiplier)
        => prefix + UIFormat.Format(Settings.GameSettings.GetString(SettingsConst.OfflineMultiplierPattern), multiplier);

    private void Refresh()
    {
        if (label is null)
        {
            return;
        }

        var m = RewardSystem.GetNextAdsMultiplier();
        if (m.Equals(_shown))
        {
            return;
        }

        _shown = m;
        label.text = TextFor(prefix, m);
    }
}
