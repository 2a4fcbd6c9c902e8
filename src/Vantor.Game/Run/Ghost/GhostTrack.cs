using System.Buffers.Binary;
using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The path of one run as positions sampled at a fixed rate from the blast that throws the character, relative
/// to its start point, with the distance the run reached. Stored as DATA-DIR/Replays/best.ghost: "VGHO", a format
/// number, the sample interval (s), the distance (m), the sample count, then x, y, z per sample, all little-endian
/// 32-bit; the file's length must match the count exactly. Written whole (temporary file, then rename).
/// </summary>
public sealed class GhostTrack
{
    public const int FormatVersion = 1;
    public const float SampleSeconds = 0.05f;

    /// <summary>Five minutes of flight: far longer than any run, and a cap on what a file may make us read.</summary>
    public const int MaxSamples = 6000;

    public const int HeaderBytes = 20;
    private const float MaxCoordinate = 1_000_000f;
    private static ReadOnlySpan<byte> Magic => "VGHO"u8;

    public GhostTrack(int capacity = MaxSamples)
    {
        Positions = new Vector3[Math.Clamp(capacity, 1, MaxSamples)];
    }

    /// <summary>The samples; the first <see cref="Count"/> are used.</summary>
    public Vector3[] Positions { get; }

    public int Count { get; set; }

    public float Interval { get; set; } = SampleSeconds;

    /// <summary>The run's distance in metres.</summary>
    public float Distance { get; set; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count <= 1 ? 0f : (Count - 1) * Interval;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, "Replays", "best.ghost");

    /// <summary>Adds a sample; false when the track is full.</summary>
    public bool Add(Vector3 p)
    {
        if (Count >= Positions.Length)
        {
            return false;
        }

        Positions[Count++] = p;
        return true;
    }

    public void CopyFrom(GhostTrack other)
    {
        var n = Math.Min(other.Count, Positions.Length);
        Array.Copy(other.Positions, Positions, n);
        Count = n;
        Interval = other.Interval;
        Distance = other.Distance;
    }

    /// <summary>The position at <paramref name="seconds"/> after the first sample, between samples linearly; the last one after the end.</summary>
    public Vector3 At(float seconds)
    {
        if (Count == 0)
        {
            return Vector3.Zero;
        }

        var f = MathF.Max(0f, seconds) / Interval;
        var i = (int)f;
        if (i >= Count - 1)
        {
            return Positions[Count - 1];
        }

        return Vector3.Lerp(Positions[i], Positions[i + 1], f - i);
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + (Count * 12)];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], FormatVersion);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], Interval);
        BinaryPrimitives.WriteSingleLittleEndian(s[12..], Distance);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], Count);
        for (var i = 0; i < Count; i++)
        {
            var o = HeaderBytes + (i * 12);
            BinaryPrimitives.WriteSingleLittleEndian(s[o..], Positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 4)..], Positions[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 8)..], Positions[i].Z);
        }

        return bytes;
    }

    /// <summary>The track in <paramref name="bytes"/>, or null with the reason when they are not a whole, sane track.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic))
        {
            error = "not a ghost file";
            return null;
        }

        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]);
        var distance = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (version != FormatVersion)
        {
            error = $"format {version}, not {FormatVersion}";
            return null;
        }

        if (!(interval >= 0.005f && interval <= 1f) || !(distance >= 0f && distance < MaxCoordinate))
        {
            error = "its interval or distance is out of range";
            return null;
        }

        if (count < 1 || count > MaxSamples || bytes.Length != HeaderBytes + ((long)count * 12))
        {
            error = $"{count} samples do not fit its {bytes.Length} bytes";
            return null;
        }

        var track = new GhostTrack(count) { Interval = interval, Distance = distance };
        for (var i = 0; i < count; i++)
        {
            var o = HeaderBytes + (i * 12);
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[o..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(o + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(o + 8)..]));
            if (!(MathF.Abs(p.X) < MaxCoordinate && MathF.Abs(p.Y) < MaxCoordinate && MathF.Abs(p.Z) < MaxCoordinate))
            {
                error = $"sample {i} is not a position";
                return null;
            }

            track.Add(p);
        }

        return track;
    }

    /// <summary>Reads the best run's ghost; a missing file is no ghost, a broken one is logged and ignored.</summary>
    public static GhostTrack? Load(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path))
        {
            return null;
        }

        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, HeaderBytes + ((long)MaxSamples * 12));
        }
        catch (Exception e) when (AtomicFile.IsFileError(e) || e is InvalidDataException)
        {
            Debug.LogWarning($"GhostTrack: {path} is ignored: {e.Message}");
            return null;
        }

        if (bytes is null)
        {
            return null;
        }

        var track = FromBytes(bytes, out var error);
        if (track is null)
        {
            Debug.LogWarning($"GhostTrack: {path} is ignored: {error}");
        }

        return track;
    }

    /// <summary>Writes the track as the best run's ghost; a failed write is logged and the old file stays.</summary>
    public bool Save(string dataDir) => Count > 0 && AtomicFile.TryWriteAllBytes(PathIn(dataDir), ToBytes(), "GhostTrack");

    /// <summary>
    /// Hands the track to the engine's file writer (the same atomic write, on its worker, so the run's end does not
    /// wait for the disk); a failed write is logged there and the old file stays. Without a running engine it is
    /// written at once. False when there is nothing to save.
    /// </summary>
    public bool SaveInBackground(string dataDir)
    {
        if (Count == 0)
        {
            return false;
        }

        if (EngineRuntime.Current?.FileWriter is not { } writer)
        {
            return Save(dataDir);
        }

        writer.Enqueue(PathIn(dataDir), ToBytes(), null, "GhostTrack");
        return true;
    }
}
