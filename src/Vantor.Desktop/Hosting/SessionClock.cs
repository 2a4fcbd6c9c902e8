using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The device clock of one session, read once at the start of each frame so that every reading within a frame
/// agrees (and a replay can give the same readings back). A windowed session follows the wall clock; a headless one
/// runs on a virtual clock that starts at a fixed moment and advances by the frame times, so the same seed gives
/// the same time stamps whatever the machine's speed.
/// </summary>
public sealed class SessionClock : IClock
{
    /// <summary>Where a headless session's virtual clock starts: 2026-01-01 00:00 UTC.</summary>
    public const long VirtualStart = 1_767_225_600_000;

    private readonly bool _virtual;
    private readonly long _start;
    private double _elapsedSeconds;

    private SessionClock(bool isVirtual, long start, TimeSpan localOffset)
    {
        _virtual = isVirtual;
        _start = start;
        UnixMilliseconds = start;
        LocalOffset = localOffset;
    }

    public long UnixMilliseconds { get; private set; }

    public TimeSpan LocalOffset { get; }

    /// <summary>A clock that moves only with the frames, from <paramref name="start"/> (UTC, no local offset unless given).</summary>
    public static SessionClock Virtual(long start = VirtualStart, TimeSpan localOffset = default) => new(true, start, localOffset);

    /// <summary>The machine's wall clock and time zone, sampled at each frame.</summary>
    public static SessionClock Wall()
    {
        var now = DateTimeOffset.UtcNow;
        return new SessionClock(false, now.ToUnixTimeMilliseconds(), TimeZoneInfo.Local.GetUtcOffset(now.UtcDateTime));
    }

    /// <summary>Moves the clock to the start of a frame of <paramref name="frameSeconds"/>.</summary>
    public void BeginFrame(float frameSeconds)
    {
        if (_virtual)
        {
            _elapsedSeconds += Math.Max(0f, frameSeconds);
            UnixMilliseconds = _start + (long)Math.Round(_elapsedSeconds * 1000.0);
        }
        else
        {
            UnixMilliseconds = Math.Max(UnixMilliseconds, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        }
    }

    /// <summary>Sets the reading for this frame (a replay gives back what the recording saw).</summary>
    public void Set(long unixMilliseconds) => UnixMilliseconds = unixMilliseconds;
}
