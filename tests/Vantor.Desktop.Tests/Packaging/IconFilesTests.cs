/*
 * Builds .ico and .icns containers from PNGs rendered by IconFiles.Png, then reads their headers
 * back byte by byte, so a wrong count, length or offset fails. The .ico test follows each
 * directory entry to its image; the .icns test walks from element to element. Their integers are
 * little-endian in .ico and big-endian in .icns.
 */
using System.Buffers.Binary;
using Vantor.Packaging;

namespace Vantor.Desktop.Tests.Packaging;

public sealed class IconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void The_ico_directory_points_at_each_png_with_its_size()
    {
        var images = IconFiles.IcoSizes.Select(s => (s, IconFiles.Png(s))).ToList();
        var ico = IconFiles.Ico(images);

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(images.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < images.Count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 1 starts at byte 22.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = images[i].s;
            // The size field is one byte, which cannot hold 256, so that size is stored as 0.
            Assert.Equal(size >= 256 ? 0 : size, entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].Item2, ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void The_icns_length_fields_add_up_and_each_element_is_a_png_of_its_size()
    {
        var elements = IconFiles.IcnsEntries.Select(e => (e.Type, IconFiles.Png(e.Size))).ToList();
        var icns = IconFiles.Icns(elements);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(PngSignature, icns[(at + 8)..(at + 12)]);
            // The PNG's IHDR width sits 16 bytes into the stream.
            Assert.Equal(size, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 8 + 16)));
            // The length counts the element's own 8-byte header too, so this lands on the next
            // type code.
            at += length;
        }

        Assert.Equal(icns.Length, at);
    }
}
