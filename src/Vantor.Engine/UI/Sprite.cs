namespace Vantor.Engine;

/// <summary>
/// Pixels an image can show: RGBA bytes, row by row from the top, made by code (icons, gradients). The renderer
/// uploads it once; bump <see cref="Version"/> after changing the pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = rgba;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
