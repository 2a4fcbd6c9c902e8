using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The window's icon, drawn at start: the game's bomb, lit fuse and all, on a sky-blue disc.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static Image Draw()
    {
        var image = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        ImageDrawCircle(ref image, 32, 32, 31, new Color(79, 195, 247, 255));
        ImageDrawCircle(ref image, 29, 37, 18, new Color(33, 43, 66, 255));
        ImageDrawCircle(ref image, 23, 31, 5, new Color(92, 107, 140, 255));
        ImageDrawRectangle(ref image, 34, 16, 9, 7, new Color(120, 130, 150, 255));
        ImageDrawLineEx(ref image, new Vector2(40, 17), new Vector2(47, 10), 3, new Color(140, 100, 60, 255));
        ImageDrawCircle(ref image, 48, 9, 6, new Color(255, 167, 38, 255));
        ImageDrawCircle(ref image, 48, 9, 3, new Color(255, 236, 130, 255));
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
