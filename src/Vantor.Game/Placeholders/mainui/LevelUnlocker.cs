using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in: the best distance each level asks for.</summary>
public static class LevelUnlocker
{
    static LevelUnlocker() => ProcessState.Register("Placeholder.LevelUnlocker", static () => ScorePerLevel = 100);

    /// <summary>Distance goal step of the stand-in: level n asks for n times this.</summary>
    public static long ScorePerLevel { get; set; } = 100;

    public static long GetScoreByLevel(long level) => Math.Max(1, level) * ScorePerLevel;
}
