using System.Text.Json;

namespace Vantor;

/// <summary>The game options a replay keeps: those that shape the session; where it runs and how it ends are the player's.</summary>
public static class ReplayOptions
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>The options as JSON; a remote configuration file is kept by its full path, so a replay finds it from anywhere.</summary>
    public static string ToJson(GameOptions options)
    {
        var source = options.RemoteConfig;
        if (!string.IsNullOrWhiteSpace(source) && !source.Contains("://", StringComparison.Ordinal))
        {
            options = options with { RemoteConfig = Path.GetFullPath(source) };
        }

        return JsonSerializer.Serialize(Shaping(options), Json);
    }

    /// <summary>The recorded options; a clear <see cref="ReplayFormatException"/> when they do not read.</summary>
    public static GameOptions FromJson(string json)
    {
        GameOptions options;
        try
        {
            options = Shaping(JsonSerializer.Deserialize<GameOptions>(json, Json) ?? throw new ReplayFormatException("its options are empty"));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            throw new ReplayFormatException($"its options cannot be read: {e.Message}");
        }

        // The window's size reaches the window system as it stands: the same bounds as on the command line.
        if (options.WindowWidth is < MinWindowSide or > MaxWindowSide || options.WindowHeight is < MinWindowSide or > MaxWindowSide)
        {
            throw new ReplayFormatException($"its window of {options.WindowWidth}x{options.WindowHeight} is outside {MinWindowSide} to {MaxWindowSide} pixels a side");
        }

        return options;
    }

    /// <summary>The options without the ones that only say where a session runs and how it stops.</summary>
    private static GameOptions Shaping(GameOptions o) => o with
    {
        DataDir = string.Empty,
        Headless = false,
        Frames = 0,
        Runs = 0,
        WindowSizeGiven = false,
        ScreenshotPath = null,
        ScreenshotFrame = 0,
        MoreScreenshotFrames = [],
        Stats = false,
        CloudDir = null,
        RecordPath = null,
        ReplayPath = null,
    };
}
