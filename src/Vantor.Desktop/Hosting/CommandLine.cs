/*
 * Turns the process arguments into one GameOptions record, or into error messages or a help
 * request. Parse asks BuildCommand for a root command and the option objects registered on it,
 * runs the parser, and reads the values back through those same objects. Values with a special
 * form go through custom parsers, which report bad text on the argument result, so it comes back
 * as a message and not as an exception. Only when there are no errors and no help request does
 * Parse fill in defaults and settle the data directory.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vantor.Desktop;

/// <summary>The desktop app's command-line options, parsed into <see cref="GameOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to each side on its own; ParseWindowSize uses them for
    /// the check and for the message.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Hands back the option objects along with the command, because a parsed value is looked up by
    /// the object that was registered, not by its name. Values must be read through this same
    /// instance.
    /// </summary>
    public static RootCommand BuildCommand(out Options o)
    {
        o = new Options();
        var root = new RootCommand("Vantor: a 3D casual game. Without options it opens a 1280x720 window. \"simulate --help\" shows the balance simulator.");
        foreach (var option in o.All)
        {
            root.Options.Add(option);
        }

        return root;
    }

    /// <summary>Parses <paramref name="args"/>; on failure the result carries one clear error message per problem.</summary>
    public static CommandLineResult Parse(string[] args, Func<string>? defaultDataDir = null)
    {
        var root = BuildCommand(out var o);
        var parsed = root.Parse(args);
        // Errors have to be ruled out first. The custom parsers return placeholders such as 0,
        // null or an empty array after reporting a problem, and past this point those would pass
        // for real values.
        if (parsed.Errors.Count > 0)
        {
            var messages = new List<string>();
            foreach (var e in parsed.Errors)
            {
                messages.Add(e.Message);
            }

            return new CommandLineResult(null, messages, parsed);
        }

        // BuildCommand sets no action on the root command, so an action found here belongs to one
        // of the parser's built-in options.
        if (parsed.Action is not null)
        {
            // Help or version: the parser's own action prints it.
            return new CommandLineResult(null, [], parsed) { HelpRequested = true };
        }

        // Null means --window was not given. The size then becomes 1280x720, but WindowSizeGiven
        // stays false, which lets DesktopApp.Run replace it with the remembered window size.
        var window = parsed.GetValue(o.Window);
        // Relative paths are resolved against the current directory here, except RemoteConfig,
        // which may be a web address and is passed on as typed. The default data directory is only
        // computed when --data-dir is absent. Naming a player model switches autoplay on by
        // itself. For --screenshot-frame 5,10,20 the first number becomes ScreenshotFrame 5 and
        // the rest MoreScreenshotFrames 10 and 20; without the option they are 0 and empty.
        var options = new GameOptions
        {
            DataDir = Path.GetFullPath(parsed.GetValue(o.DataDir) ?? (defaultDataDir ?? DataDirectory.Default)()),
            Headless = parsed.GetValue(o.Headless),
            Frames = parsed.GetValue(o.Frames),
            Runs = parsed.GetValue(o.Runs),
            Autoplay = parsed.GetValue(o.Autoplay) || parsed.GetValue(o.PlayerModel) is not null,
            PlayerModel = parsed.GetValue(o.PlayerModel),
            Seed = parsed.GetValue(o.Seed),
            WindowWidth = window?.Width ?? 1280,
            WindowHeight = window?.Height ?? 720,
            WindowSizeGiven = window is not null,
            ScreenshotPath = parsed.GetValue(o.Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            ScreenshotFrame = parsed.GetValue(o.ScreenshotFrame) is { Length: > 0 } frames ? frames[0] : 0,
            MoreScreenshotFrames = parsed.GetValue(o.ScreenshotFrame) is { Length: > 1 } more ? more[1..] : [],
            Stats = parsed.GetValue(o.Stats),
            RemoteConfig = parsed.GetValue(o.RemoteConfig),
            CloudDir = parsed.GetValue(o.CloudDir) is { } cloud ? Path.GetFullPath(cloud) : null,
            Offline = parsed.GetValue(o.Offline),
            Debug = parsed.GetValue(o.Debug),
            RecordPath = parsed.GetValue(o.Record) is { } record ? Path.GetFullPath(record) : null,
            ReplayPath = parsed.GetValue(o.Replay) is { } replay ? Path.GetFullPath(replay) : null,
            FrameLogPath = parsed.GetValue(o.FrameLog) is { } frameLog ? Path.GetFullPath(frameLog) : null,
            RenderScale = parsed.GetValue(o.RenderScale),
            Overdraw = parsed.GetValue(o.Overdraw),
        };
        // Tests the option and not options.DataDir, which by now holds the default and is never
        // null. The new GUID gives each replay its own path; the directory itself is created
        // later, in DesktopApp.Run.
        if (options.ReplayPath is not null && parsed.GetValue(o.DataDir) is null)
        {
            // A replay starts from the saves it carries: never in the player's own data directory unless asked.
            options = options with { DataDir = Path.Combine(Path.GetTempPath(), "vantor-replay-" + Guid.NewGuid().ToString("N")) };
        }

        return new CommandLineResult(options, [], parsed);
    }

    /// <summary>Reads "WIDTHxHEIGHT" (also with 'X' or '*'); null with a message when malformed or out of range.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text, out string? error)
    {
        // The error is null exactly when a size is returned, so callers may test either one.
        error = null;
        var parts = text.Trim().Split('x', 'X', '*');
        // NumberStyles.None admits digits only, so "1280 x 720" fails on the inner spaces and
        // "-5x100" on the sign. A number too large for an int also ends here, as malformed and not
        // as out of range. "1280x720x2" splits into three parts and is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"--window expects WIDTHxHEIGHT in pixels, e.g. 1280x720 or 720x1280; got '{text}'";
            return null;
        }

        // 64x64 and 16384x16384 pass, while 63x720 and 0x720 are refused.
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            error = $"--window size {w}x{h} is out of range: each side must be {MinWindowSide} to {MaxWindowSide} pixels";
            return null;
        }

        return (w, h);
    }

    /// <summary>
    /// Shared by --frames and --runs; the name only serves the message. Zero is accepted and gives
    /// the same value as leaving the option out.
    /// </summary>
    private static int NonNegative(ArgumentResult r, string name)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // The sign is allowed, so "+5" reads as 5, while "-5" parses and is then refused by the
        // range test. A missing token is read as empty text and fails to parse.
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < 0)
        {
            r.AddError($"{name} expects a whole number of 0 or more; got '{token}'");
            return 0;
        }

        return n;
    }

    /// <summary>
    /// Keeps the numbers in the order typed, duplicates included, because Parse treats the first
    /// one as the main screenshot frame.
    /// </summary>
    private static int[] FrameList(ArgumentResult r)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // Blank entries are dropped, so "10, ,20," gives 10 and 20.
        var parts = token.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var frames = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // One bad entry rejects the whole list, and the message quotes the full text. Signs
            // are not allowed, so "-1" fails here.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out frames[i]))
            {
                r.AddError($"--screenshot-frame expects whole numbers of 0 or more, separated by commas; got '{token}'");
                return [];
            }
        }

        // Text such as "," leaves no entries and never enters the loop. Without this error Parse
        // would take the empty list for frame 0.
        if (frames.Length == 0)
        {
            r.AddError("--screenshot-frame expects a frame number");
        }

        return frames;
    }

    /// <summary>The option objects, kept together so parsing and help share them.</summary>
    public sealed class Options
    {
        public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Saves, preferences, logs and the tracking log (default: ~/.local/share/Vantor or XDG data home on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS)", HelpName = "DIR" };

        public Option<bool> Headless { get; } = new("--headless") { Description = "No window: the same loop on a virtual 60 Hz clock, as fast as the machine allows" };

        public Option<int> Frames { get; } = new("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = r => NonNegative(r, "--frames") };

        public Option<int> Runs { get; } = new("--runs") { Description = "Quit after N finished runs", HelpName = "N", CustomParser = r => NonNegative(r, "--runs") };

        public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "A built-in player plays the game" };

        /// <summary>
        /// Nullable so that a missing seed stays distinct from --seed 0. Negative seeds are
        /// accepted.
        /// </summary>
        public Option<int?> Seed { get; } = new("--seed")
        {
            Description = "One seed for every random choice",
            HelpName = "N",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                {
                    r.AddError($"--seed expects a whole number; got '{token}'");
                    return null;
                }

                return n;
            },
        };

        public Option<(int Width, int Height)?> Window { get; } = new("--window")
        {
            Description = "Window size (default 1280x720, or the size the window last had; any aspect, portrait too)",
            HelpName = "WxH",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                // The parser only hands on the message from ParseWindowSize, which then reaches
                // the user through the result's error list.
                var size = ParseWindowSize(token, out var error);
                if (error is not null)
                {
                    r.AddError(error);
                }

                return size;
            },
        };

        public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Write a PNG of the window", HelpName = "PATH" };

        public Option<int[]?> ScreenshotFrame { get; } = new("--screenshot-frame")
        {
            Description = "Frame of the screenshot (default: the last frame); several as N,M,... write PATH-N.png, PATH-M.png, ...",
            HelpName = "N[,M...]",
            CustomParser = FrameList,
        };

        public Option<string?> PlayerModel { get; } = new("--player-model")
        {
            Description = $"The built-in player's skill, drawn from the seed (turns --autoplay on): {Vantor.PlayerModel.NamesList}",
            HelpName = "NAME",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                // The type name is qualified because the property of the same name hides it in
                // this class. The stored value is the found model's own name, not the text typed.
                if (Vantor.PlayerModel.Find(token) is not { } model)
                {
                    r.AddError($"--player-model: no player model is called '{token}'; the models are {Vantor.PlayerModel.NamesList}");
                    return null;
                }

                return model.Name;
            },
        };

        public Option<bool> Stats { get; } = new("--stats") { Description = "Print one line of statistics at exit" };

        public Option<string?> RemoteConfig { get; } = new("--remote-config") { Description = "Remote configuration from a JSON file or an http(s) address", HelpName = "PATH|URL" };

        public Option<string?> CloudDir { get; } = new("--cloud-dir") { Description = "Folder of the cloud key-value store (default: DATA-DIR/Cloud)", HelpName = "DIR" };

        public Option<bool> Offline { get; } = new("--offline") { Description = "Behave as if there were no network" };

        public Option<bool> Debug { get; } = new("--debug") { Description = "The in-game debug panel: F1 opens and closes it" };

        public Option<string?> Record { get; } = new("--record") { Description = "Write a replay of this session to FILE when it ends", HelpName = "FILE" };

        public Option<string?> Replay { get; } = new("--replay") { Description = "Play back the replay in FILE (headless or in the window), from the saves it carries, in a new data directory (or an empty --data-dir)", HelpName = "FILE" };

        public Option<string?> FrameLog { get; } = new("--frame-log") { Description = "Write a frame-time histogram and the causes of slow frames to FILE at exit", HelpName = "FILE" };

        public Option<float?> RenderScale { get; } = new("--render-scale")
        {
            Description = "Resolution of the 3D scene as a share of the window: auto (keeps the frame in budget) or 0.5 to 1; remembered",
            HelpName = "auto|F",
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                var scale = Rendering.RenderScale.Parse(token);
                // Null counts as a failure here, so "auto" has to come back from the scale parser
                // as a non-null value. A null read later in Parse therefore means the option was
                // not given.
                if (scale is null)
                {
                    r.AddError($"--render-scale expects auto or a number from {Rendering.RenderScale.Min:0.##} to 1; got '{token}'");
                }

                return scale;
            },
        };

        public Option<bool> Overdraw { get; } = new("--overdraw") { Description = "Measure the 3D scene's overdraw every 10th frame in flight and print overdraw_p50= overdraw_p90= (fragments written per pixel) and rasterised_p50= rasterised_p90= (all fragments) at exit; slow, a debug pass" };

        /// <summary>
        /// BuildCommand registers only what is listed here. A new option needs its property, an
        /// entry in this list and a line in Parse that copies its value into GameOptions.
        /// </summary>
        public IEnumerable<Option> All =>
            [DataDir, Headless, Frames, Runs, Autoplay, PlayerModel, Seed, Window, Screenshot, ScreenshotFrame, Stats, RemoteConfig, CloudDir, Offline, Debug, Record, Replay, FrameLog, RenderScale, Overdraw];
    }
}
