/*
 * Turns a recorded session into the bytes of a replay file and back. Write deflates the encoder's
 * frame bytes and hands them to WriteDeflated, which builds the header, joins the parts and
 * appends the checksum. Load fetches the bytes from disk for Read, which checks signature, format
 * and checksum before it parses the header, inflates the body and decodes the frames. Parsing goes
 * through SpanReader, whose position moves forward only, so fields must be read in exactly the
 * order they were written. Content that breaks a rule ends the read with a ReplayFormatException;
 * no partial replay is returned.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A replay: what a session needs to be played again to the same end. The file is small and versioned:
/// <code>
/// "VANTORRP"  format:u16  header-length:u32  header  body-length:u32  body  crc32:u32
/// header: game version, options (JSON), clock start:i64, local offset (minutes), network at start, frame count, start files
/// body:   the frames, deflated (see ReplayFrameEncoder)
/// </code>
/// The CRC-32 covers every byte before it, so a torn or cut file is told from a whole one before anything is read.
/// Reading checks every length and count against the bytes that are there and against fixed caps.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Read accepts this number only, so a change to the layout needs a new one, or older files
    /// would be misread.
    /// </summary>
    public const ushort Format = 1;
    public const string DirectoryName = "Replays";
    public const string BestFileName = "best.replay";
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Limits the frames after unpacking; a deflate stream does not announce its unpacked size, so
    /// Inflate counts as it goes.
    /// </summary>
    public const int MaxBodyBytes = 256 * 1024 * 1024;
    /// <summary>
    /// At 60 frames a second this is a little over nine hours.
    /// </summary>
    public const int MaxFrames = 2_000_000;
    public const int MaxEventsPerFrame = 4096;
    public const int MaxAnswersPerFrame = 1024;
    public const int MaxStartFiles = 64;
    public const int MaxStartFileBytes = 8 * 1024 * 1024;
    public const int MaxTextBytes = 1024 * 1024;

    private static readonly byte[] Magic = "VANTORRP"u8.ToArray();

    public required string GameVersion { get; init; }

    /// <summary>The session's game options as JSON (see <see cref="ReplayOptions"/>).</summary>
    public required string OptionsJson { get; init; }

    /// <summary>The device clock's reading when the session started, before its first frame.</summary>
    public required long ClockStart { get; init; }

    /// <summary>
    /// Read accepts -1440 to 1440, a day either way.
    /// </summary>
    public required int LocalOffsetMinutes { get; init; }

    /// <summary>Whether the machine had a network when the session started (a replay answers the same all along).</summary>
    public required bool Connected { get; init; }

    public required IReadOnlyList<ReplayStartFile> StartFiles { get; init; }

    /// <summary>
    /// Each frame carries its full time step and clock reading; the file's shorthand for repeated
    /// steps is already resolved.
    /// </summary>
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    /// <summary>DATA-DIR/Replays/best.replay.</summary>
    public static string BestPath(string dataDir) => Path.Combine(dataDir, DirectoryName, BestFileName);

    /// <summary>Refuses a replay recorded by another version of the game, with a message that says so.</summary>
    public void RequireVersion(string current)
    {
        // The match is exact, character by character. Read does not call this, so a replay of
        // another version still parses and the caller must ask for the check.
        if (!string.Equals(GameVersion, current, StringComparison.Ordinal))
        {
            throw new ReplayFormatException($"it was recorded by Vantor {GameVersion}, and this is Vantor {current}: a replay plays back only in the version that recorded it");
        }
    }

    /// <summary>Reads a replay file; a clear <see cref="ReplayFormatException"/> when it cannot be played.</summary>
    public static ReplayFile Load(string path)
    {
        byte[]? bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFormatException("there is no such file");
            }

            // The size is tested before reading, so an oversized file is refused without loading
            // it.
            if (info.Length > MaxFileBytes)
            {
                throw new ReplayFormatException($"it is {info.Length} bytes, more than a replay can be ({MaxFileBytes})");
            }

            bytes = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException or InvalidDataException) && e is not ReplayFormatException)
        {
            // The filter above lets a ReplayFormatException through unchanged, so the two messages
            // thrown inside the try are not wrapped in this one.
            throw new ReplayFormatException($"it cannot be read: {e.Message}");
        }

        return Read(bytes ?? throw new ReplayFormatException("it is not a regular file"));
    }

    /// <summary>Writes a whole replay file from its parts; <paramref name="frames"/> is the encoder's output.</summary>
    public static byte[] Write(string gameVersion, string optionsJson, long clockStart, int localOffsetMinutes, IReadOnlyList<ReplayStartFile> startFiles, int frameCount, ReadOnlySpan<byte> frames, bool connected = true)
    {
        var body = new MemoryStream();
        // The block must close before the body is used, because disposing the stream writes the
        // last of the deflated data; leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(frames);
        }

        // GetBuffer returns the whole internal array, which can be longer than what was written,
        // so it is cut to Length.
        return WriteDeflated(gameVersion, optionsJson, clockStart, localOffsetMinutes, startFiles, frameCount, body.GetBuffer().AsSpan(0, (int)body.Length), connected);
    }

    /// <summary>As <see cref="Write"/>, with the frames already deflated (a whole deflate stream).</summary>
    public static byte[] WriteDeflated(string gameVersion, string optionsJson, long clockStart, int localOffsetMinutes, IReadOnlyList<ReplayStartFile> startFiles, int frameCount, ReadOnlySpan<byte> deflatedFrames, bool connected = true)
    {
        // Built on its own first, because its length stands in front of it in the file.
        var header = new MemoryStream();
        WriteText(header, gameVersion);
        WriteText(header, optionsJson);
        Span<byte> eight = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(eight, clockStart);
        header.Write(eight);
        // The offset can be negative and a varint holds unsigned numbers only, so ZigZag maps it
        // first; Read undoes this with UnZigZag.
        WriteVarint(header, ReplayFrameEncoder.ZigZag(localOffsetMinutes));
        header.WriteByte(connected ? (byte)1 : (byte)0);
        WriteVarint(header, (ulong)frameCount);
        WriteVarint(header, (ulong)startFiles.Count);
        foreach (var f in startFiles)
        {
            WriteText(header, f.Path);
            WriteVarint(header, (ulong)f.Bytes.Length);
            header.Write(f.Bytes);
        }

        var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> four = stackalloc byte[4];
        // The four-byte scratch span is reused for each number; the format takes only its first
        // two bytes.
        BinaryPrimitives.WriteUInt16LittleEndian(four, Format);
        file.Write(four[..2]);
        BinaryPrimitives.WriteUInt32LittleEndian(four, (uint)header.Length);
        file.Write(four);
        // CopyTo starts at the current position, which is the end after writing; without the
        // rewind no header bytes would be copied.
        header.Position = 0;
        header.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(four, (uint)deflatedFrames.Length);
        file.Write(four);
        file.Write(deflatedFrames);
        // Computed after everything else is in the file and before the checksum itself is added,
        // matching the range Read checks.
        BinaryPrimitives.WriteUInt32LittleEndian(four, Crc32.Compute(file.GetBuffer().AsSpan(0, (int)file.Length)));
        file.Write(four);
        return file.ToArray();
    }

    /// <summary>Parses a replay; a clear <see cref="ReplayFormatException"/> for anything that is not a whole, sound replay.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first, so the slice cannot reach past a shorter input.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("it is not a Vantor replay (the file does not start with \"VANTORRP\")");
        }

        // Format, header length, body length and checksum add 14 bytes to the 8 of the signature:
        // below 22 bytes the slices further down would not fit.
        if (bytes.Length < Magic.Length + 2 + 4 + 4 + 4)
        {
            throw new ReplayFormatException("it is cut short");
        }

        // Tested before the checksum, so a file of another format is reported as such, whatever
        // its last four bytes hold.
        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (format != Format)
        {
            throw new ReplayFormatException($"it is in replay format {format}, and this version reads format {Format}");
        }

        var stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        if (Crc32.Compute(bytes[..^4]) != stored)
        {
            throw new ReplayFormatException("it is damaged or cut short (its checksum does not match)");
        }

        // Starts after signature and format, at byte 10, and stops before the checksum.
        var r = new SpanReader(bytes[(Magic.Length + 2)..^4]);
        var header = r.Bytes(r.UInt32("the header length"), "the header");
        var body = r.Bytes(r.UInt32("the frames' length"), "the frames");
        if (!r.AtEnd)
        {
            throw new ReplayFormatException("it has bytes after its frames");
        }

        // A separate reader confined to the header: a wrong length inside it cannot run on into
        // the frames.
        var h = new SpanReader(header);
        var version = h.Text(64, "the game version");
        var options = h.Text(MaxTextBytes, "the options");
        var clockStart = h.Int64("the clock start");
        var offset = ReplayFrameEncoder.UnZigZag(h.Varint("the local offset"));
        // Checked while still a long, so the later cast to int loses nothing.
        if (offset is < -24 * 60 or > 24 * 60)
        {
            throw new ReplayFormatException($"its local time offset of {offset} minutes is not a time zone");
        }

        var connected = h.Byte("the network state") switch
        {
            0 => false,
            1 => true,
            var b => throw new ReplayFormatException($"its network state of {b} is not 0 or 1"),
        };
        var frameCount = h.Count(MaxFrames, "the frame count");
        var fileCount = h.Count(MaxStartFiles, "the start files");
        var files = new List<ReplayStartFile>(fileCount);
        for (var i = 0; i < fileCount; i++)
        {
            var path = h.Text(256, "a start file's name");
            // One refused path refuses the whole replay, not just that file.
            if (!ReplayStartState.IsSafeRelativePath(path))
            {
                throw new ReplayFormatException($"its start file '{path}' is not a plain path inside the data directory");
            }

            // The inner call reads the length first, then Bytes takes that many. ToArray copies
            // them, since the span only points into the caller's input.
            files.Add(new ReplayStartFile(path, h.Bytes(h.Count(MaxStartFileBytes, "a start file's length"), "a start file").ToArray()));
        }

        if (!h.AtEnd)
        {
            throw new ReplayFormatException("its header has bytes it does not explain");
        }

        // The frames are unpacked last, once the whole header has been accepted.
        return new ReplayFile
        {
            GameVersion = version,
            OptionsJson = options,
            ClockStart = clockStart,
            LocalOffsetMinutes = (int)offset,
            Connected = connected,
            StartFiles = files,
            Frames = DecodeFrames(Inflate(body), frameCount, clockStart),
        };
    }

    private static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
            var output = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = deflate.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before the chunk is stored, so the output never grows past the cap,
                // however far a small body expands.
                if (output.Length + read > MaxBodyBytes)
                {
                    throw new ReplayFormatException($"its frames unpack to more than {MaxBodyBytes} bytes");
                }

                output.Write(chunk, 0, read);
            }

            return output.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException($"its frames cannot be unpacked: {e.Message}");
        }
    }

    private static List<ReplayFrame> DecodeFrames(byte[] body, int frameCount, long clockStart)
    {
        // Every frame takes at least one byte: the count cannot ask for more frames than there are bytes.
        if (frameCount > body.Length)
        {
            throw new ReplayFormatException($"it announces {frameCount} frames and holds at most {body.Length}");
        }

        var frames = new List<ReplayFrame>(frameCount);
        var r = new SpanReader(body);
        // Running values for frames that repeat a step. With a clock start of 1000 and a clock
        // step of 16, frame 0 reads 1016, and a frame 1 flagged SameClockStep reads 1032.
        var step = 0f;
        var clock = clockStart;
        var clockStep = 0L;
        for (var i = 0; i < frameCount; i++)
        {
            var flags = r.Byte("a frame");
            // An unknown flag could mean further bytes that this loop would misread. The first
            // frame has no earlier time step to repeat, while a repeated clock step is allowed
            // there and counts as 0.
            if ((flags & ~ReplayFrameEncoder.KnownFlags) != 0 || (i == 0 && (flags & ReplayFrameEncoder.SameStep) != 0))
            {
                throw new ReplayFormatException($"frame {i} is damaged (flags {flags:x2})");
            }

            if ((flags & ReplayFrameEncoder.SameStep) == 0)
            {
                step = r.Single("a time step");
                // Both ends are allowed: 0 and 1 pass, NaN and infinities do not.
                if (!float.IsFinite(step) || step < 0f || step > 1f)
                {
                    throw new ReplayFormatException($"frame {i} has a time step of {step} s, outside 0 to 1 s");
                }
            }

            if ((flags & ReplayFrameEncoder.SameClockStep) == 0)
            {
                clockStep = ReplayFrameEncoder.UnZigZag(r.Varint("a clock step"));
            }

            // Extreme steps wrap around instead of throwing an overflow exception.
            clock = unchecked(clock + clockStep);
            // Events precede answers in the file. A clear flag means no count is stored, and the
            // list is empty.
            var events = (flags & ReplayFrameEncoder.HasEvents) != 0 ? ReadEvents(ref r, i) : [];
            var answers = (flags & ReplayFrameEncoder.HasAnswers) != 0 ? ReadAnswers(ref r, i) : [];
            frames.Add(new ReplayFrame(step, clock, events, answers));
        }

        if (!r.AtEnd)
        {
            throw new ReplayFormatException($"it has bytes after its {frameCount} frames");
        }

        return frames;
    }

    private static ReplayEvent[] ReadEvents(ref SpanReader r, int frame)
    {
        var n = r.Count(MaxEventsPerFrame, "a frame's events");
        var events = new ReplayEvent[n];
        for (var k = 0; k < n; k++)
        {
            var kind = (ReplayEventKind)r.Byte("an event");
            // The kind decides which bytes follow. An unknown kind cannot be skipped, as its
            // length is unknown, so it ends the read.
            events[k] = kind switch
            {
                ReplayEventKind.PointerDown or ReplayEventKind.PointerUp or ReplayEventKind.PointerMove => new ReplayEvent(kind, Point(ref r, frame)),
                ReplayEventKind.PointerScroll => new ReplayEvent(kind, Point(ref r, frame), Point(ref r, frame)),
                ReplayEventKind.KeyDown or ReplayEventKind.KeyUp => new ReplayEvent(kind, Value: Key(ref r, frame)),
                ReplayEventKind.Focus or ReplayEventKind.Pause => new ReplayEvent(kind, Value: Flag(ref r, frame)),
                ReplayEventKind.Screen => new ReplayEvent(kind, Position: ScreenSize(ref r, frame)),
                _ => throw new ReplayFormatException($"frame {frame} has an event of unknown kind {(byte)kind}"),
            };
        }

        return events;
    }

    private static long[] ReadAnswers(ref SpanReader r, int frame)
    {
        var n = r.Count(MaxAnswersPerFrame, "a frame's answers");
        var answers = new long[n];
        for (var k = 0; k < n; k++)
        {
            var v = r.Varint("an answer");
            // Compared while unsigned, so a huge value cannot turn negative in the cast and slip
            // through.
            if (v > int.MaxValue)
            {
                throw new ReplayFormatException($"frame {frame} delivers answer {v}, more than a session asks for");
            }

            answers[k] = (long)v;
        }

        return answers;
    }

    /// <summary>
    /// Reads two floats, X then Y, eight bytes in all. Scroll amounts pass through here too and
    /// share the limit of a million either way.
    /// </summary>
    private static Vector2 Point(ref SpanReader r, int frame)
    {
        var p = new Vector2(r.Single("a position"), r.Single("a position"));
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || Math.Abs(p.X) > 1e6f || Math.Abs(p.Y) > 1e6f)
        {
            throw new ReplayFormatException($"frame {frame} has a pointer at ({p.X}, {p.Y}), not a point of a screen");
        }

        return p;
    }

    private static int Key(ref SpanReader r, int frame)
    {
        var v = r.Varint("a key");
        // The range test runs before the cast, so the enum lookup only sees numbers that fit an
        // int.
        if (v > 1024 || !Enum.IsDefined((KeyCode)(int)v))
        {
            throw new ReplayFormatException($"frame {frame} has a key {v} the game does not know");
        }

        return (int)v;
    }

    private static int Flag(ref SpanReader r, int frame) => r.Byte("a switch") switch
    {
        0 => 0,
        1 => 1,
        var b => throw new ReplayFormatException($"frame {frame} has a switch of {b}, not 0 or 1"),
    };

    /// <summary>
    /// Width comes first, then height; within these limits a float holds both exactly.
    /// </summary>
    private static Vector2 ScreenSize(ref SpanReader r, int frame)
    {
        var w = r.Varint("a screen width");
        var h = r.Varint("a screen height");
        if (w is < 1 or > 16384 || h is < 1 or > 16384)
        {
            throw new ReplayFormatException($"frame {frame} has a screen of {w}x{h}, outside 1 to 16384 pixels a side");
        }

        return new Vector2(w, h);
    }

    private static void WriteText(Stream s, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The prefix counts UTF-8 bytes, not characters: "é" is stored with length 2.
        WriteVarint(s, (ulong)bytes.Length);
        s.Write(bytes);
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the top bit set while more follow: 300 becomes
    /// AC 02. Values below 128 take one byte, the largest ten.
    /// </summary>
    private static void WriteVarint(Stream s, ulong v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        s.WriteByte((byte)v);
    }

    /// <summary>Bounds-checked reads over a span; running out of bytes is a clear "cut short".</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        /// <summary>
        /// Index of the next unread byte, moved only by Take. The struct is passed by ref, because
        /// a copy would advance its own position and leave the caller's behind.
        /// </summary>
        private int _at;

        public readonly bool AtEnd => _at == _data.Length;

        public byte Byte(string what) => Take(1, what)[0];

        public float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

        public long Int64(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what));

        /// <summary>
        /// Returns an int because spans are measured in ints; larger values are refused instead of
        /// wrapping to a negative length.
        /// </summary>
        public int UInt32(string what)
        {
            var v = BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));
            return v > int.MaxValue ? throw new ReplayFormatException($"{what} of {v} is out of range") : (int)v;
        }

        public ReadOnlySpan<byte> Bytes(int n, string what) => Take(n, what);

        /// <summary>
        /// Reverses WriteVarint: AC 02 gives 44 + (2 &lt;&lt; 7) = 300. A tenth byte that still
        /// announces another ends in the exception.
        /// </summary>
        public ulong Varint(string what)
        {
            ulong v = 0;
            for (var shift = 0; shift < 64; shift += 7)
            {
                var b = Byte(what);
                v |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    return v;
                }
            }

            throw new ReplayFormatException($"{what} is not a number (more than 64 bits)");
        }

        public int Count(int max, string what)
        {
            // Compared as ulong before the cast, so the result lies between 0 and max.
            var v = Varint(what);
            return v > (ulong)max ? throw new ReplayFormatException($"{what}: {v} is more than the {max} a replay may hold") : (int)v;
        }

        public string Text(int maxBytes, string what)
        {
            var bytes = Bytes(Count(maxBytes, what), what);
            try
            {
                // The strict decoder throws on malformed bytes, where the default one would
                // quietly put replacement characters in the text.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFormatException($"{what} is not UTF-8 text");
            }
        }

        private ReadOnlySpan<byte> Take(int n, string what)
        {
            // Compares with the bytes left instead of adding n to the position, which could
            // overflow. With 10 bytes, position 8 and n = 4, only 2 are left, so it throws and the
            // position stays at 8.
            if (n < 0 || _data.Length - _at < n)
            {
                throw new ReplayFormatException($"it is cut short in {what}");
            }

            var s = _data.Slice(_at, n);
            _at += n;
            return s;
        }
    }
}
