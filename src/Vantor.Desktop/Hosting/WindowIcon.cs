using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The window's icon, drawn at start: the game's bomb, lit fuse and all, on a sky-blue disc.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Draws the icon at <paramref name="size"/> pixels square; the shapes scale with it.</summary>
    /// <param name="size">The side in pixels.</param>
    public static Image Draw(int size = Size)
    {
        var k = size / (float)Size;
        int S(float v) => (int)MathF.Round(v * k);
        var image = GenImageColor(size, size, new Color(0, 0, 0, 0));
        ImageDrawCircle(ref image, S(32), S(32), S(31), new Color(79, 195, 247, 255));
        ImageDrawCircle(ref image, S(29), S(37), S(18), new Color(33, 43, 66, 255));
        ImageDrawCircle(ref image, S(23), S(31), S(5), new Color(92, 107, 140, 255));
        ImageDrawRectangle(ref image, S(34), S(16), S(9), S(7), new Color(120, 130, 150, 255));
        ImageDrawLineEx(ref image, new Vector2(40, 17) * k, new Vector2(47, 10) * k, Math.Max(1, S(3)), new Color(140, 100, 60, 255));
        ImageDrawCircle(ref image, S(48), S(9), S(6), new Color(255, 167, 38, 255));
        ImageDrawCircle(ref image, S(48), S(9), Math.Max(1, S(3)), new Color(255, 236, 130, 255));
        return image;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
