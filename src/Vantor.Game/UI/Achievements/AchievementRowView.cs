/*
 * Fills one achievement row's graphics from an AchievementViewRow. Set is the entry point: it
 * stores the row, works out the fraction once and writes to whichever graphics are present, with
 * Caption supplying the text under the bar. Fraction and Caption are static and depend on nothing
 * but the row passed in, so they can be used without a live view. AchievementsView.SetRows creates
 * the object from a row template and then calls Set.
 */
using System.Globalization;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>One line of the achievements view: medal, name, description, progress bar and its caption.</summary>
public sealed class AchievementRowView : Behaviour
{
    public Image? background;
    public Image? medal;
    public GameObject? check;
    public Text? medalLabel;
    public Text? title;
    public Text? description;
    public Image? progressFill;
    public Text? progressLabel;

    /// <summary>The row shown.</summary>
    public AchievementViewRow? Row { get; private set; }

    protected override void Awake()
    {
        EditorReference.Check(this, check);
    }

    /// <summary>Progress as a fraction 0..1 (a completed achievement is full; bad numbers count as none).</summary>
    public static float Fraction(AchievementViewRow row)
    {
        if (row.Completed)
        {
            return 1f;
        }

        var p = row.PercentCompleted;
        // Percent arrives as 0..100: 45 gives 0.45 and 130 is held at 1. NaN has to be caught
        // first, because Math.Clamp would pass it through.
        return double.IsFinite(p) ? (float)Math.Clamp(p / 100d, 0d, 1d) : 0f;
    }

    /// <summary>The caption under the bar: "Completed", steps for a multi-step achievement, else a percentage.</summary>
    public static string Caption(AchievementViewRow row)
    {
        if (row.Completed)
        {
            return "Completed";
        }

        if (row.Steps > 1)
        {
            // Steps is above 1 here, so the clamp's bounds are in order; 7 done of 5 reads "5 /
            // 5".
            var done = Math.Clamp(row.StepsDone, 0, row.Steps);
            return string.Create(CultureInfo.InvariantCulture, $"{done} / {row.Steps}");
        }

        // Rounding down keeps 99.9 at "99%" instead of showing 100 early.
        return string.Create(CultureInfo.InvariantCulture, $"{MathF.Floor(Fraction(row) * 100f):0}%");
    }

    public void Set(AchievementViewRow row)
    {
        Row = row;
        var fraction = Fraction(row);
        if (title is not null)
        {
            title.text = row.Title ?? string.Empty;
        }

        if (description is not null)
        {
            description.text = row.Description ?? string.Empty;
        }

        if (progressFill is not null)
        {
            progressFill.fillAmount = fraction;
            progressFill.color = row.Completed ? UIColors.CoinGold : ConsentStyle.Positive;
        }

        if (progressLabel is not null)
        {
            progressLabel.text = Caption(row);
        }

        if (background is not null)
        {
            background.color = row.Completed ? UIColors.Hex("#FFF3D1") : UIColors.White;
        }

        if (medal is not null)
        {
            medal.color = row.Completed ? UIColors.CoinGold : ConsentStyle.Inactive;
        }

        check?.SetActive(row.Completed);
        if (medalLabel is not null)
        {
            // The percentage and the tick share the medal, so just one of them is on at a time.
            medalLabel.enabled = !row.Completed;
            medalLabel.text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Floor(fraction * 100f):0}%");
        }
    }
}
