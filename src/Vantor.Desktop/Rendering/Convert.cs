/*
 * Converts engine colours to Raylib's, passing each channel, alpha included, through
 * EColor.ToByte.
 */
using EColor = Vantor.Engine.Color;

namespace Vantor.Desktop.Rendering;

internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(EColor c)
        => new(EColor.ToByte(c.r), EColor.ToByte(c.g), EColor.ToByte(c.b), EColor.ToByte(c.a));
}
