using System.Buffers.Binary;
using Vantor.Desktop;
using static Raylib_cs.Raylib;

namespace Vantor.Packaging;

/// <summary>The window icon as the files each desktop wants: PNGs by size, a Windows .ico and a macOS .icns.</summary>
internal static class IconFiles
{
    /// <summary>The sizes of the freedesktop icon theme's hicolor folders that launchers look in.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Sizes inside the .ico: what Explorer picks from for lists, tiles and the taskbar.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The .icns element types holding PNG data, with the pixel size of each.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static void WriteAll(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var png = new Dictionary<int, byte[]>();
        foreach (var size in PngSizes)
        {
            png[size] = Png(size);
            File.WriteAllBytes(Path.Combine(outDir, $"vantor-{size}.png"), png[size]);
        }

        File.WriteAllBytes(Path.Combine(outDir, "vantor.ico"), Ico(IcoSizes.Select(s => (s, png[s])).ToList()));
        File.WriteAllBytes(Path.Combine(outDir, "vantor.icns"), Icns(IcnsEntries.Select(e => (e.Type, png[e.Size])).ToList()));
    }

    /// <summary>The icon drawn at <paramref name="size"/> pixels, encoded as PNG.</summary>
    public static unsafe byte[] Png(int size)
    {
        var image = WindowIcon.Draw(size);
        try
        {
            var fileSize = 0;
            var type = ".png"u8.ToArray().Append((byte)0).ToArray();
            fixed (byte* t = type)
            {
                var data = ExportImageToMemory(image, (sbyte*)t, &fileSize);
                if (data is null || fileSize <= 0)
                {
                    throw new InvalidDataException($"the {size}px icon could not be encoded as PNG");
                }

                var bytes = new ReadOnlySpan<byte>(data, fileSize).ToArray();
                MemFree(data);
                return bytes;
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>An .ico whose images are PNG streams (read by Windows since Vista); a size of 256 is written as 0.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        ms.Write(b[..6]);
        var offset = 6 + (16 * images.Count);
        foreach (var (size, png) in images)
        {
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size);
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ms.Write(b);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            ms.Write(png);
        }

        return ms.ToArray();
    }

    /// <summary>An .icns: the "icns" header with the file's length, then one element (type, length, PNG) per size.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        using var ms = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        var total = 8 + elements.Sum(e => 8 + e.Png.Length);
        "icns"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32BigEndian(b[4..], (uint)total);
        ms.Write(b);
        foreach (var (type, png) in elements)
        {
            System.Text.Encoding.ASCII.GetBytes(type, b);
            BinaryPrimitives.WriteUInt32BigEndian(b[4..], (uint)(8 + png.Length));
            ms.Write(b);
            ms.Write(png);
        }

        return ms.ToArray();
    }
}
