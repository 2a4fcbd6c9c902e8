using System.Globalization;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Formats display texts from patterns that may come from remote settings: a malformed pattern is logged once
/// per call and the bare value is shown instead, so a bad remote text never breaks a screen.
/// </summary>
public static class UIFormat
{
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

    /// <summary>A currency amount with thin grouping ("12 345") so long balances stay readable.</summary>
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
