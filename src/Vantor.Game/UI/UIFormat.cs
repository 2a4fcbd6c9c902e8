using System.Globalization;
using System.Text;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Formats display texts from patterns that may come from remote settings: a malformed pattern is logged once
/// per call and the bare value is shown instead, so a bad remote text never breaks a screen.
/// </summary>
public static class UIFormat
{
    /// <summary>Split patterns, by pattern text; null marks a malformed pattern (logged when first seen).</summary>
    private static readonly Dictionary<string, SplitPattern?> SplitPatterns = new(StringComparer.Ordinal);

    static UIFormat() => ProcessState.Register("UI.UIFormat", static () => SplitPatterns.Clear());

    public static string Format(string? pattern, object? value)
    {
        if (string.IsNullOrEmpty(pattern))
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"UIFormat: the pattern '{pattern}' is malformed; showing the plain value");
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }

    /// <summary>
    /// Shows a pattern with one number on a label, as <see cref="Format"/> would, without allocating once the
    /// pattern has been seen: for texts that change every frame. A malformed pattern shows the plain number.
    /// </summary>
    public static void SetFormatted<T>(Text label, string? pattern, T value) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[128];
        int written;
        bool ok;
        if (string.IsNullOrEmpty(pattern) || Split(pattern) is not { } split)
        {
            ok = value.TryFormat(buffer, out written, default, CultureInfo.InvariantCulture);
        }
        else if (split.IsComplex)
        {
            label.text = Format(pattern, value);
            return;
        }
        else
        {
            ok = split.TryWrite(buffer, value, out written);
        }

        if (ok)
        {
            label.SetText(buffer[..written]);
        }
        else
        {
            // Longer than the stack buffer: rare enough to take the allocating path.
            label.text = Format(pattern, value);
        }
    }

    private static SplitPattern? Split(string pattern)
    {
        if (SplitPatterns.TryGetValue(pattern, out var split))
        {
            return split;
        }

        try
        {
            var parsed = CompositeFormat.Parse(pattern);
            if (parsed.MinimumArgumentCount > 1)
            {
                throw new FormatException("the pattern refers to more than one value");
            }

            split = SplitPattern.From(pattern);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"UIFormat: the pattern '{pattern}' is malformed; showing the plain value");
            split = null;
        }

        SplitPatterns[pattern] = split;
        return split;
    }

    /// <summary>A currency amount with thin grouping ("12 345") so long balances stay readable.</summary>
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
