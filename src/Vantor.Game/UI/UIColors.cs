using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>The game's UI palette (RGBA in 0..1) and a hex parser.</summary>
public static class UIColors
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Clear = Vector4.Zero;

    /// <summary>Text on light panels.</summary>
    public static readonly Vector4 Navy = Hex("#1E2A4A");

    /// <summary>Light panel fill.</summary>
    public static readonly Vector4 Panel = Hex("#F7F4EC");

    /// <summary>The main action.</summary>
    public static readonly Vector4 Accent = Hex("#FFA81E");

    public static readonly Vector4 CoinGold = Hex("#F5C518");

    public static readonly Vector4 GemViolet = Hex("#9B4DFF");

    /// <summary>Dimming behind popups.</summary>
    public static readonly Vector4 Dim = new(0.05f, 0.07f, 0.15f, 0.55f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else gives magenta and a log line.</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            if (s.Length == 6)
            {
                v = (v << 8) | 0xFF;
            }

            return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }

        Debug.LogWarning($"UIColors.Hex: '{hex}' is not a colour; using magenta");
        return new Vector4(1f, 0f, 1f, 1f);
    }

    public static Vector4 WithAlpha(this Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);
}
