/*
 * Builds a GIF89a file in memory, block by block in the order the format demands: header, screen
 * size, palette, loop extension, frames and trailer. Every frame is a single colour filling the
 * whole picture. Its pixels go through a packer that emits LZW codes without ever compressing, and
 * the result is split into length-prefixed blocks.
 */
namespace Vantor.Platform.Tests.Services;

/// <summary>Writes small animated GIFs for tests: one palette, full frames, codes kept 9 bits wide by frequent clears.</summary>
internal static class GifWriter
{
    /// <summary>
    /// Needs a delay, in hundredths of a second, for every frame. The announced width changes only
    /// the screen header, so a caller can make the header disagree with the frames.
    /// </summary>
    public static byte[] Write(int width, int height, IReadOnlyList<byte> frameColours, (byte R, byte G, byte B)[] palette, int[] delaysCs, int? announcedWidth = null)
    {
        using var s = new MemoryStream();
        void U16(int v)
        {
            // Low byte first, as GIF wants: 300 becomes 44, 1.
            s.WriteByte((byte)(v & 255));
            s.WriteByte((byte)(v >> 8));
        }

        s.Write("GIF89a"u8);
        U16(announcedWidth ?? width);
        U16(height);
        // Announces a global table of 256 colours, so the loop below always writes 256 entries and
        // pads with black.
        s.WriteByte(0xF7);
        s.WriteByte(0);
        s.WriteByte(0);
        for (var i = 0; i < 256; i++)
        {
            var c = i < palette.Length ? palette[i] : ((byte)0, (byte)0, (byte)0);
            s.WriteByte(c.Item1);
            s.WriteByte(c.Item2);
            s.WriteByte(c.Item3);
        }

        s.Write([0x21, 0xFF, 0x0B, .. "NETSCAPE2.0"u8, 0x03, 0x01, 0x00, 0x00, 0x00]);
        for (var f = 0; f < frameColours.Count; f++)
        {
            s.Write([0x21, 0xF9, 0x04, 0x04]);
            U16(delaysCs[f]);
            s.Write([0x00, 0x00]);
            s.WriteByte(0x2C);
            U16(0);
            U16(0);
            U16(width);
            U16(height);
            s.WriteByte(0);
            s.WriteByte(8);
            var data = Codes(Enumerable.Repeat(frameColours[f], width * height));
            // A block holds at most 255 bytes: 600 bytes go out as 255, 255 and 90, and a zero
            // length then ends the data.
            for (var i = 0; i < data.Length; i += 255)
            {
                var n = Math.Min(255, data.Length - i);
                s.WriteByte((byte)n);
                s.Write(data, i, n);
            }

            s.WriteByte(0);
        }

        s.WriteByte(0x3B);
        return s.ToArray();
    }

    private static byte[] Codes(IEnumerable<byte> indices)
    {
        // With 8-bit pixels the values 0 to 255 are colours, so the two control codes follow them
        // and codes start 9 bits wide.
        const int clear = 256;
        const int end = 257;
        var output = new List<byte>();
        var buffer = 0;
        var bits = 0;
        void Put(int code)
        {
            // Codes are packed from the lowest bit up. The first clear, 256, puts out a 0 byte and
            // leaves one set bit, which becomes the lowest bit of the next byte.
            buffer |= code << bits;
            bits += 9;
            while (bits >= 8)
            {
                output.Add((byte)(buffer & 255));
                buffer >>= 8;
                bits -= 8;
            }
        }

        Put(clear);
        var n = 0;
        foreach (var p in indices)
        {
            // A decoder adds a table entry for each code after the first, starting at 258. After
            // 250 codes it has reached 506, still below 512, where codes would widen to 10 bits.
            if (n > 0 && n % 250 == 0)
            {
                Put(clear);
            }

            Put(p);
            n++;
        }

        Put(end);
        // The last code rarely ends on a byte boundary, so its remaining bits are sent padded with
        // zeros.
        if (bits > 0)
        {
            output.Add((byte)(buffer & 255));
        }

        return output.ToArray();
    }
}
