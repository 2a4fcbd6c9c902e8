/*
 * Saves a short ghost track to a temporary folder and loads it back, then checks that damaged or
 * oversized files load as null. Sample builds the track, and each damage case alters its
 * serialized bytes before they are written to the path GhostTrack reads. The log is watched
 * through a sink, since a rejected file must also leave a message.
 */
using System.Buffers.Binary;
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class GhostTrackTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-ghost");

    /// <summary>
    /// Sample i lies at (0.5i, 3 - i, 10i), so neighbours differ on all three axes and a mixed-up
    /// component shows.
    /// </summary>
    private static GhostTrack Sample(int count = 5)
    {
        var t = new GhostTrack { Distance = 612f };
        for (var i = 0; i < count; i++)
        {
            t.Add(new Vector3(0.5f * i, 3f - i, 10f * i));
        }

        return t;
    }

    [Fact]
    public void A_saved_track_loads_as_it_was_and_plays_between_its_samples()
    {
        var t = Sample();
        Assert.True(t.Save(_dir.Path));
        var back = GhostTrack.Load(_dir.Path)!;

        Assert.Equal(612f, back.Distance);
        // Both sides are cut to the sample count, as the position array may be longer than what is
        // in use.
        Assert.Equal(t.Positions[..5], back.Positions[..back.Count]);
        // Halfway between (0, 3, 0) and (0.5, 2, 10). Times past either end, as below, hold the
        // last or first sample.
        Assert.Equal(new Vector3(0.25f, 2.5f, 5f), back.At(GhostTrack.SampleSeconds / 2));
        Assert.Equal(t.Positions[4], back.At(100f));
        Assert.Equal(t.Positions[0], back.At(-1f));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(GhostTrack.PathIn(_dir.Path))!, "*.tmp*"));
    }

    /// <summary>
    /// The edits follow the layout: magic at byte 0, format at 4, interval at 8, distance at 12,
    /// count at 16, then 12 bytes per sample. The NaN position hits the Y of the second sample, so
    /// checking only the first would miss it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "empty", _ => [] },
        { "torn in a sample", b => b[..^5] },
        { "torn in the header", b => b[..10] },
        { "one byte too many", b => [.. b, 0] },
        { "another magic", b => { b[0] = (byte)'X'; return b; } },
        { "another format", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 99); return b; } },
        { "a huge count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), int.MaxValue); return b; } },
        { "a negative count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), -1); return b; } },
        { "a zero interval", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(8), 0f); return b; } },
        { "a NaN distance", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(12), float.NaN); return b; } },
        { "a NaN position", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(GhostTrack.HeaderBytes + 16), float.NaN); return b; } },
        { "an infinite position", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(GhostTrack.HeaderBytes), float.PositiveInfinity); return b; } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_or_hostile_file_is_ignored_with_a_log_line(string what, Func<byte[], byte[]> damage)
    {
        var path = GhostTrack.PathIn(_dir.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, damage(Sample().ToBytes()));
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Debug.AddSink(Sink);
        try
        {
            Assert.Null(GhostTrack.Load(_dir.Path));
        }
        finally
        {
            // Removed even when the assertion fails, so later tests do not log into this list.
            Debug.RemoveSink(Sink);
        }

        Assert.True(lines.Any(static l => l.StartsWith("GhostTrack: ", StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal)), what);
    }

    [Fact]
    public void A_file_larger_than_any_track_is_not_read()
    {
        var path = GhostTrack.PathIn(_dir.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[GhostTrack.HeaderBytes + ((GhostTrack.MaxSamples + 1) * 12)]);
        Assert.Null(GhostTrack.Load(_dir.Path));
    }

    public void Dispose() => _dir.Dispose();
}
