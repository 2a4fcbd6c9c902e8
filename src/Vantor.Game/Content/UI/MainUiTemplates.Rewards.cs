/*
 * Builds two reward pieces of the main screen out of UI objects and hands back the component that
 * drives each. Both methods follow one pattern: create the objects, add the behaviour component,
 * then fill its public fields with references to the parts. No countdown or payout is worked out
 * here.
 */
using System.Numerics;
using DailyReward;
using OfflineReward;
using Vantor.Engine;

namespace UI;

/// <summary>The main screen's pieces of the daily and offline rewards: the daily button's countdown and the welcome-back popup.</summary>
public static partial class MainUiTemplates
{
    /// <summary>Makes the daily button a real one: a count panel with the countdown under it, hidden while the reward is available.</summary>
    private static DailyBonus WireDailyBonus(Button daily)
    {
        var panel = UiKit.Panel("CountPanel", daily.transform, UIColors.Navy, 16f);
        // Anchored to the button's bottom centre with its own top centre as pivot, so the panel
        // hangs below the button with its top edge 22 units under it.
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(128f, 38f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        var time = UiKit.Label("Time", panel.transform, DailyRewardManager.ZeroText, UiKit.SmallSize, UIColors.White);
        time.rectTransform.Stretch(4f);
        time.bestFit = true;
        var bonus = daily.gameObject.AddComponent<DailyBonus>();
        bonus.button = daily;
        bonus.timeText = time;
        bonus.countPanel = panel.gameObject;
        return bonus;
    }

    private static OfflineRewardPopup BuildOfflineReward(Transform c)
    {
        var rootRt = UiKit.Stretch("OfflineRewardPopup", c);
        var (popup, card) = UiKit.PopupCard("OfflineReward", rootRt.transform, new Vector2(560f, 510f), "WELCOME BACK!");
        var note = UiKit.Label("Note", card.transform, "Your bombs earned coins while you were away", UiKit.SmallSize, UiKit.NavySoft);
        note.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500f, 34f), new Vector2(0f, -92f), new Vector2(0.5f, 1f));
        note.gameObject.AddComponent<FitWidth>().maxWidth = 500f;
        MiniGameTemplates.RewardCardTexts(card, out var value, out var video, out var multiplied, out var multiplier, out var collect);
        // Moves the value's parent, so anything else in it moves along. The two ! operators rely
        // on RewardCardTexts nesting the label in an object that has a RectTransform.
        value.transform.parent!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -136f);
        var p = rootRt.gameObject.AddComponent<OfflineRewardPopup>();
        p.root = rootRt.gameObject;
        p.uiElement = popup;
        p.valueText = value;
        p.multipliedText = multiplied;
        p.multiplierText = multiplier;
        p.claimButton = collect;
        p.videoButton = video;
        return p;
    }
}
