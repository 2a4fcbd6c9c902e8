/*
 * Tests the replay format from both sides. Sample records 200 varied frames through the encoder
 * and packs them into a file, which the round-trip test compares frame by frame and the damage
 * tests use as their good starting point. Broken lists the cases by name with the expected
 * message, and Make turns a name into bytes, using Signed where a change has to get past the
 * checksum. The last tests cover what travels with the frames: the session's options and the start
 * files, which are restored to and taken from a temporary directory.
 */
using System.Buffers.Binary;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Game.Tests.Hosting;

/// <summary>The replay file: what is written reads back the same; anything torn, cut, foreign or hostile is refused with a clear reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Sample puts all of these into frame 7, so a single frame mixes the payload shapes: a plain
    /// value, one point, and a point with a scroll delta.
    /// </summary>
    private static readonly ReplayEvent[] EveryKind =
    [
        new(ReplayEventKind.Focus, Value: 0),
        new(ReplayEventKind.Pause, Value: 1),
        new(ReplayEventKind.Screen, new Vector2(720, 1280)),
        new(ReplayEventKind.PointerMove, new Vector2(10.5f, 20.25f)),
        new(ReplayEventKind.PointerDown, new Vector2(11, 21)),
        new(ReplayEventKind.PointerUp, new Vector2(12, 22)),
        new(ReplayEventKind.PointerScroll, new Vector2(5, 6), new Vector2(0, -1.5f)),
        new(ReplayEventKind.KeyDown, Value: (int)KeyCode.Space),
        new(ReplayEventKind.KeyUp, Value: (int)KeyCode.Escape),
    ];

    /// <summary>
    /// Frames as a window gives them: steps and clock steps that change and repeat, events, answers; the encoder's
    /// staging buffer is small, so it spills and compresses as it goes, and the replay is taken twice mid-way.
    /// </summary>
    private static (byte[] File, List<ReplayFrame> Frames) Sample(string version = "1.0.0", IReadOnlyList<ReplayStartFile>? files = null)
    {
        const long start = 1_767_225_600_000;
        using var encoder = new ReplayFrameEncoder(start, capacity: 64);
        var frames = new List<ReplayFrame>();
        var clock = start;
        for (var i = 0; i < 200; i++)
        {
            // In each run of 50 frames the first 30 share one step and the other 20 all differ,
            // from 0.024 at frame 30 to 0.0259 at frame 49. Both the repeated and the written-out
            // form of a step are exercised.
            var step = i % 50 < 30 ? 1f / 60f : 0.021f + (i * 0.0001f);
            // Whole milliseconds, truncated: a step of 1/60 moves the clock by 16. Frame 120 sets
            // it back by 3000, so the format has to carry negative clock steps too.
            clock += i == 120 ? -3000 : (long)(step * 1000);
            // Most frames have no events, frame 7 has the full list, and the other multiples of
            // 13, including 0, have a single move.
            ReplayEvent[] events = i == 7 ? EveryKind : i % 13 == 0 ? [new(ReplayEventKind.PointerMove, new Vector2(i, i))] : [];
            long[] answers = i == 9 ? [0, 1] : i == 150 ? [2] : [];
            encoder.Append(step, clock, events, answers);
            frames.Add(new ReplayFrame(step, clock, events, answers));
            // The result is thrown away: the point is that taking the replay leaves the encoder
            // able to go on. The second take follows after only one more frame.
            if (i is 50 or 51)
            {
                _ = encoder.Deflated();
            }
        }

        // The defaults are one file in a subfolder and one at the top, which the round-trip and
        // restore tests rely on by name and content.
        files ??= [new ReplayStartFile("Persistence/LocalData.dat", [1, 2, 3]), new ReplayStartFile("Preferences.json", "{}"u8.ToArray())];
        return (ReplayFile.WriteDeflated(version, "{\"Seed\":3}", start, 60, files, encoder.FrameCount, encoder.Deflated(), connected: false), frames);
    }

    [Fact]
    public void A_written_replay_reads_back_frame_for_frame_and_stays_small()
    {
        var (bytes, frames) = Sample();
        var read = ReplayFile.Read(bytes);

        Assert.Equal("1.0.0", read.GameVersion);
        Assert.Equal("{\"Seed\":3}", read.OptionsJson);
        Assert.Equal(60, read.LocalOffsetMinutes);
        Assert.False(read.Connected);
        Assert.Equal(["Persistence/LocalData.dat", "Preferences.json"], read.StartFiles.Select(f => f.Path));
        Assert.Equal([1, 2, 3], read.StartFiles[0].Bytes);
        Assert.Equal(frames.Count, read.Frames.Count);
        for (var i = 0; i < frames.Count; i++)
        {
            // Exact equality without tolerance, because a replay must feed the game the same
            // numbers that were recorded.
            Assert.Equal(frames[i].FrameSeconds, read.Frames[i].FrameSeconds);
            Assert.Equal(frames[i].ClockMilliseconds, read.Frames[i].ClockMilliseconds);
            Assert.Equal(frames[i].Events, read.Frames[i].Events);
            Assert.Equal(frames[i].Answers, read.Frames[i].Answers);
        }

        // That is under 6 bytes per frame, header and start files included, where an unpacked
        // float step alone would take 4.
        Assert.True(bytes.Length < 1200, $"200 frames took {bytes.Length} bytes");
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_and_says_which_versions()
    {
        // Read accepts a file of any version; only RequireVersion compares, so the refusal can
        // name both versions.
        var read = ReplayFile.Read(Sample(version: "0.9.0").File);
        var e = Assert.Throws<ReplayFormatException>(() => read.RequireVersion("1.0.0"));
        Assert.Contains("recorded by Vantor 0.9.0, and this is Vantor 1.0.0", e.Message);
    }

    /// <summary>Re-signs a changed file, so the change gets past the checksum to the parts that check it.</summary>
    private static byte[] Signed(byte[] bytes)
    {
        // The checksum is the last four bytes, little-endian, and covers everything before them.
        // The array is changed in place, so callers pass one they own, at least four bytes long.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    /// <summary>
    /// Everything except the arguments is valid and the checksum is right, so a refusal must come
    /// from the frames, their count or the start files.
    /// </summary>
    private static byte[] WithFrames(byte[] frames, int frameCount, IReadOnlyList<ReplayStartFile>? files = null)
        => ReplayFile.Write("1.0.0", "{}", 0, 0, files ?? [], frameCount, frames);

    /// <summary>
    /// Each row is a case name for Make and a fragment the message must contain. A new row needs a
    /// matching arm in Make, or its ArgumentException fails the test.
    /// </summary>
    public static TheoryData<string, string> Broken()
    {
        var data = new TheoryData<string, string>
        {
            { "empty", "not a Vantor replay" },
            { "other magic", "not a Vantor replay" },
            { "format 2", "replay format 2" },
            { "header only", "cut short" },
            { "last byte lost", "damaged or cut short" },
            { "half lost", "damaged or cut short" },
            { "one bit flipped", "damaged or cut short" },
            { "header length past the end", "cut short in the header" },
            { "bytes after the frames", "bytes after its frames" },
            { "frame count too high", "announces 7 frames" },
            { "frame count too low", "bytes after its 1 frames" },
            { "unknown flag", "frame 0 is damaged" },
            { "first frame repeats a step", "frame 0 is damaged" },
            { "NaN time step", "time step of NaN" },
            { "negative time step", "time step of -1" },
            { "unknown event", "unknown kind 200" },
            { "too many events", "more than the 4096" },
            { "pointer at infinity", "not a point of a screen" },
            { "key out of range", "a key 999" },
            { "screen of 0 pixels", "outside 1 to 16384" },
            { "focus of 2", "not 0 or 1" },
            { "endless number", "more than 64 bits" },
            { "start file outside the folder", "not a plain path" },
            { "hidden start file", "not a plain path" },
            { "not deflated", "cannot be unpacked" },
        };
        return data;
    }

    private static byte[] Make(string name)
    {
        // Cases cut or patched from this file without Signed have a stale checksum. That "other
        // magic" and "format 2" still expect their own messages means magic and format are checked
        // before it.
        var good = Sample().File;
        // Only gives the collection expressions below a byte array as their target type.
        byte[] Frame(params byte[] b) => b;
        // The four raw bytes of a valid step, so that frames broken elsewhere are not refused for
        // their time.
        var step = BitConverter.GetBytes(1f / 60f);
        // A hand-made frame is a flag byte, the step, a clock step unless SameClockStep is set,
        // and then with HasEvents a count and the events. Counts and keys use seven bits per byte,
        // low bits first: 0xE7 0x07 is 103 + 7 * 128 = 999, and 0xFF 0xFF 0x03 is 65535, far over
        // 4096. Twelve 0xFF bytes never end the number within 64 bits. In the file, the magic
        // fills bytes 0 to 7, the format 8 and 9, and the header length starts at 10.
        return name switch
        {
            "empty" => [],
            "other magic" => [.. "VANTORXX"u8, .. good[8..]],
            "format 2" => [.. good[..8], 2, 0, .. good[10..]],
            "header only" => good[..12],
            "last byte lost" => good[..^1],
            "half lost" => good[..(good.Length / 2)],
            "one bit flipped" => Flip(good, good.Length / 2),
            "header length past the end" => Signed(SetU32(good, 10, (uint)good.Length)),
            "bytes after the frames" => Signed([.. good[..^4], 7, 0, 0, 0, 0]),
            "frame count too high" => WithFrames(Frame([0, .. step, 0]), 7),
            "frame count too low" => WithFrames(Frame([0, .. step, 0, 3]), 1),
            "unknown flag" => WithFrames(Frame([0x10, .. step]), 1),
            "first frame repeats a step" => WithFrames(Frame([ReplayFrameEncoder.SameStep]), 1),
            "NaN time step" => WithFrames(Frame([0, .. BitConverter.GetBytes(float.NaN), 0]), 1),
            "negative time step" => WithFrames(Frame([0, .. BitConverter.GetBytes(-1f), 0]), 1),
            "unknown event" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 1, 200]), 1),
            "too many events" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 0xFF, 0xFF, 0x03]), 1),
            "pointer at infinity" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 1, (byte)ReplayEventKind.PointerDown, .. BitConverter.GetBytes(float.PositiveInfinity), .. BitConverter.GetBytes(1f)]), 1),
            "key out of range" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 1, (byte)ReplayEventKind.KeyDown, 0xE7, 0x07]), 1),
            "screen of 0 pixels" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 1, (byte)ReplayEventKind.Screen, 0, 10]), 1),
            "focus of 2" => WithFrames(Frame([ReplayFrameEncoder.HasEvents | ReplayFrameEncoder.SameClockStep, .. step, 1, (byte)ReplayEventKind.Focus, 2]), 1),
            "endless number" => WithFrames(Frame([0, .. step, .. Enumerable.Repeat((byte)0xFF, 12)]), 1),
            "start file outside the folder" => WithFrames([], 0, [new ReplayStartFile("../../etc/x", [1])]),
            "hidden start file" => WithFrames([], 0, [new ReplayStartFile("Persistence/.LocalData.dat.1.tmp", [1])]),
            "not deflated" => NotDeflated(),
            _ => throw new ArgumentException(name),
        };
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, and the XOR changes exactly one bit. The checksum is left as it was,
        // since noticing the change is its job.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] SetU32(byte[] bytes, int at, uint value)
    {
        // The copy's checksum no longer fits, so the caller passes it through Signed.
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>A whole, signed file whose frames are not deflate data (one block of the reserved type).</summary>
    private static byte[] NotDeflated()
    {
        var empty = WithFrames([], 0);
        // Guards the layout that the next line depends on: with no frames, the file ends in a zero
        // length for the packed data and the four checksum bytes.
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(empty.AsSpan(empty.Length - 8)));
        // Replaces that length with 1, adds the single byte 0x07, whose low bit marks a final
        // block and whose next two bits are the reserved type 11, and leaves four bytes for Signed
        // to fill.
        return Signed([.. empty[..^8], 1, 0, 0, 0, 0x07, 0, 0, 0, 0]);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_a_clear_reason(string name, string reason)
    {
        // Assert.Throws wants exactly this exception type, so an index or decompression error
        // escaping from the reader fails the case.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Make(name)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Cutting_the_file_anywhere_is_refused_quickly()
    {
        var good = Sample().File;
        var started = System.Diagnostics.Stopwatch.StartNew();
        // Tries every proper prefix, from the empty file to one byte short. The full length is
        // left out because that file is valid.
        for (var n = 0; n < good.Length; n++)
        {
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(good.AsSpan(0, n)));
        }

        // A generous bound on all the cuts together, to catch a cut file that sets off long work
        // before it is refused.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5), $"{good.Length} cut files took {started.Elapsed}");
    }

    /// <summary>
    /// The first two cases have the wrong JSON shape or value type. The other two parse but ask for
    /// an impossible size, and the dimension left out shows up in the message with its default,
    /// 1280 or 720.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("{\"Seed\": \"three\"}", "cannot be read")]
    [InlineData("{\"DataDir\": \"\", \"WindowWidth\": 100000}", "window of 100000x720")]
    [InlineData("{\"DataDir\": \"\", \"WindowHeight\": -5}", "window of 1280x-5")]
    public void Options_that_do_not_read_or_ask_for_an_impossible_window_are_refused(string json, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayOptions.FromJson(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Options_keep_what_shapes_the_session_and_drop_where_it_ran()
    {
        // Every option differs from the value expected after dropping, and the window is the
        // default 1280x720 turned round, so a kept option can't be confused with a reset one.
        var recorded = new GameOptions { DataDir = "/home/p/.local/share/Vantor", Headless = true, Seed = 9, Autoplay = true, Offline = true, Runs = 3, WindowWidth = 720, WindowHeight = 1280, RecordPath = "/tmp/r", CloudDir = "/sync" };
        var back = ReplayOptions.FromJson(ReplayOptions.ToJson(recorded));
        Assert.Equal((9, true, true, 720, 1280), (back.Seed, back.Autoplay, back.Offline, back.WindowWidth, back.WindowHeight));
        Assert.Equal((string.Empty, false, 0, null, null), (back.DataDir, back.Headless, back.Runs, back.RecordPath, back.CloudDir));
    }

    [Fact]
    public void Start_files_go_back_only_into_an_empty_data_directory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantor-replay-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = ReplayFile.Read(Sample().File).StartFiles;
            // The directory does not exist yet, which counts as empty; Restore creates it and the
            // subfolder.
            ReplayStartState.Restore(dir, files);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(dir, "Persistence", "LocalData.dat")));

            // What the game does not read at start stays out: logs, tracking, replays, window size, the host's
            // caches, saves being written, files set aside as unreadable; a cloud folder elsewhere comes in as
            // Cloud/cloud.json.
            var cloud = dir + "-cloud";
            // The last entry is the decoy: a Cloud/cloud.json inside the data directory with other
            // content than the one in the separate cloud folder.
            foreach (var other in new[] { "Logs/vantor.log", "Tracking/events.jsonl", "Replays/best.replay", "Window.json", "Cache/startup.jitprofile", "Persistence/.LocalData.dat.7.1.tmp", "Persistence/LocalData.dat.corrupt", "Cloud/cloud.json.bad", "Cloud/cloud.json" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, other))!);
                File.WriteAllText(Path.Combine(dir, other), "x");
            }

            Directory.CreateDirectory(cloud);
            File.WriteAllText(Path.Combine(cloud, "cloud.json"), "{\"k\":1}");
            var taken = ReplayStartState.Take(dir, cloud);
            Assert.Equal(["Persistence/LocalData.dat", "Preferences.json", "Cloud/cloud.json"], taken.Select(f => f.Path));
            // The content proves that the file came from the cloud folder passed in and not from
            // the "x" in the data directory.
            Assert.Equal("{\"k\":1}"u8.ToArray(), taken[2].Bytes);
            // This folder lies beside the data directory, so deleting that one in the finally
            // block doesn't remove it.
            Directory.Delete(cloud, recursive: true);

            // The same files went in at the start of the test; only the directory's contents have
            // changed, so these alone cause the refusal.
            var e = Assert.Throws<ReplayFormatException>(() => ReplayStartState.Restore(dir, files));
            Assert.Contains("is not empty", e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
