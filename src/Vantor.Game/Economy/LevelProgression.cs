using RuntimeSettings;
using Utility;

namespace Vantor;

/// <summary>
/// The level curve: the best distance a level asks for. It grows quadratically up to level
/// <see cref="ClampLevelTo"/> − 1 and by <see cref="IncreaseConst"/> per level from then on. The base and the
/// quadratic growth are read from the game settings at every evaluation, so a new remote value applies at once.
/// </summary>
public sealed class LevelProgression : INamedAsset
{
    private long _initialValue = 300;
    private long _constant = 100;
    private long _increaseConst = 500;
    private long _clampLevelTo = 10;

    public string name { get; set; } = nameof(LevelProgression);

    /// <summary>Distance added per level from level <see cref="ClampLevelTo"/> on.</summary>
    public long IncreaseConst
    {
        get => _increaseConst;
        set => _increaseConst = value;
    }

    /// <summary>The first level of the linear part; values below 1 count as 1.</summary>
    public long ClampLevelTo
    {
        get => _clampLevelTo;
        set => _clampLevelTo = value;
    }

    /// <summary>
    /// The required best distance for <paramref name="currentLevel"/>, in 64-bit integer arithmetic that
    /// saturates instead of wrapping for absurd settings.
    /// </summary>
    public long GetScoreByLevel(long currentLevel)
    {
        var game = Settings.GameSettings;
        _initialValue = game.GetLong(SettingsConst.LevelProgressionInitialValue);
        _constant = game.GetLong(SettingsConst.LevelProgressionConstant);
        return Evaluate(currentLevel, _initialValue, _constant, _increaseConst, _clampLevelTo);
    }

    /// <summary>The curve for given parameters (no settings read).</summary>
    public static long Evaluate(long level, long initialValue, long constant, long increaseConst, long clampLevelTo)
    {
        var c = Math.Max(1L, clampLevelTo);
        var l = level < c ? level : c - 1;
        var over = level - c + 1;
        if (over < 0)
        {
            over = 0;
        }

        var quadratic = (Int128)constant * l * (l - 1);
        var linear = (Int128)increaseConst * over;
        var total = initialValue + quadratic + linear;
        if (total > long.MaxValue)
        {
            return long.MaxValue;
        }

        if (total < long.MinValue)
        {
            return long.MinValue;
        }

        return (long)total;
    }
}
