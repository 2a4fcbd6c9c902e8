namespace Vantor;

/// <summary>One recorded frame: its time step, the device clock's reading, what came from outside before it, and the
/// numbers of the asynchronous answers delivered during it.</summary>
public readonly record struct ReplayFrame(float FrameSeconds, long ClockMilliseconds, ReplayEvent[] Events, long[] Answers);
