using System.Buffers.Binary;
using System.IO.Compression;

namespace Vantor;

/// <summary>
/// Writes replay frames compactly: a flags byte per frame, the time step only when it changes, the clock only when
/// its step changes, then the frame's events and delivered answers when there are any. A steady frame costs one byte
/// and allocates nothing. The bytes gather in a fixed staging buffer that is deflated as it fills, so a session of
/// any length holds only its compressed frames (a few hundred bytes an hour of steady play) and
/// <see cref="Deflated"/> never compresses the whole session again.
/// </summary>
internal sealed class ReplayFrameEncoder : IDisposable
{
    // After a sync flush, an empty final block (fixed Huffman, end of block) closes the deflate stream.
    private static readonly byte[] FinalBlock = [0x03, 0x00];

    internal const byte SameStep = 1;
    internal const byte SameClockStep = 2;
    internal const byte HasEvents = 4;
    internal const byte HasAnswers = 8;
    internal const byte KnownFlags = SameStep | SameClockStep | HasEvents | HasAnswers;

    private readonly byte[] _buffer;
    private readonly MemoryStream _compressed = new();
    private readonly DeflateStream _deflate;
    private int _length;
    private bool _first = true;
    private float _lastStep;
    private long _lastClock;
    private long _lastClockStep;

    public ReplayFrameEncoder(long clockStart, int capacity = 64 * 1024)
    {
        _buffer = new byte[Math.Max(capacity, 16)];
        _deflate = new DeflateStream(_compressed, CompressionLevel.Optimal, leaveOpen: true);
        _lastClock = clockStart;
    }

    public int FrameCount { get; private set; }

    /// <summary>The frames so far as one whole deflate stream (a new array; recording goes on after it).</summary>
    public byte[] Deflated()
    {
        Spill();
        _deflate.Flush();
        var length = (int)_compressed.Length;
        var whole = new byte[length + FinalBlock.Length];
        _compressed.GetBuffer().AsSpan(0, length).CopyTo(whole);
        FinalBlock.CopyTo(whole, length);
        return whole;
    }

    public void Dispose() => _deflate.Dispose();

    public void Append(float frameSeconds, long clock, ReadOnlySpan<ReplayEvent> events, ReadOnlySpan<long> answers)
    {
        var clockStep = clock - _lastClock;
        byte flags = 0;
        var sameStep = !_first && BitConverter.SingleToInt32Bits(frameSeconds) == BitConverter.SingleToInt32Bits(_lastStep);
        if (sameStep)
        {
            flags |= SameStep;
        }

        if (clockStep == _lastClockStep)
        {
            flags |= SameClockStep;
        }

        if (events.Length > 0)
        {
            flags |= HasEvents;
        }

        if (answers.Length > 0)
        {
            flags |= HasAnswers;
        }

        WriteByte(flags);
        if (!sameStep)
        {
            WriteSingle(frameSeconds);
        }

        if (clockStep != _lastClockStep)
        {
            WriteVarint(ZigZag(clockStep));
        }

        if (events.Length > 0)
        {
            WriteVarint((ulong)events.Length);
            foreach (var e in events)
            {
                WriteEvent(e);
            }
        }

        if (answers.Length > 0)
        {
            WriteVarint((ulong)answers.Length);
            foreach (var a in answers)
            {
                WriteVarint((ulong)a);
            }
        }

        _first = false;
        _lastStep = frameSeconds;
        _lastClock = clock;
        _lastClockStep = clockStep;
        FrameCount++;
    }

    private void WriteEvent(in ReplayEvent e)
    {
        WriteByte((byte)e.Kind);
        switch (e.Kind)
        {
            case ReplayEventKind.PointerDown or ReplayEventKind.PointerUp or ReplayEventKind.PointerMove:
                WriteSingle(e.Position.X);
                WriteSingle(e.Position.Y);
                break;
            case ReplayEventKind.PointerScroll:
                WriteSingle(e.Position.X);
                WriteSingle(e.Position.Y);
                WriteSingle(e.Scroll.X);
                WriteSingle(e.Scroll.Y);
                break;
            case ReplayEventKind.KeyDown or ReplayEventKind.KeyUp:
                WriteVarint((ulong)e.Value);
                break;
            case ReplayEventKind.Focus or ReplayEventKind.Pause:
                WriteByte(e.Value != 0 ? (byte)1 : (byte)0);
                break;
            case ReplayEventKind.Screen:
                WriteVarint((ulong)e.Position.X);
                WriteVarint((ulong)e.Position.Y);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "not a replay event");
        }
    }

    internal static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    internal static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    private void Ensure(int more)
    {
        if (_length + more > _buffer.Length)
        {
            Spill();
        }
    }

    private void Spill()
    {
        _deflate.Write(_buffer, 0, _length);
        _length = 0;
    }

    private void WriteByte(byte b)
    {
        Ensure(1);
        _buffer[_length++] = b;
    }

    private void WriteSingle(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), f);
        _length += 4;
    }

    private void WriteVarint(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        _buffer[_length++] = (byte)v;
    }
}
