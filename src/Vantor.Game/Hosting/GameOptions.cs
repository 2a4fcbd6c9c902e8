namespace Vantor;

/// <summary>How the game is started: the command-line options of the desktop app, also used by tests.</summary>
public sealed record GameOptions
{
    /// <summary>Saves, preferences, logs and the tracking log live here.</summary>
    public required string DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (0: no limit).</summary>
    public int Frames { get; init; }

    /// <summary>Quit after this many finished runs (0: no limit).</summary>
    public int Runs { get; init; }

    public bool Autoplay { get; init; }

    public int? Seed { get; init; }

    /// <summary>The autoplayer's model by name ("novice", "casual", "expert"); null plays every launch perfectly.</summary>
    public string? PlayerModel { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The size came from --window: the size the window had when the game last closed does not apply.</summary>
    public bool WindowSizeGiven { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frame at which the screenshot is taken (0: the last frame).</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>Further frames to capture; with more than one frame each file is named PATH-frame.png.</summary>
    public IReadOnlyList<int> MoreScreenshotFrames { get; init; } = [];

    public bool Stats { get; init; }

    /// <summary>A JSON file or an http(s) address with remote configuration overrides.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Folder of the cloud key-value store (default: DataDir/Cloud).</summary>
    public string? CloudDir { get; init; }

    public bool Offline { get; init; }

    /// <summary>The in-game debug panel (F1) is there.</summary>
    public bool Debug { get; init; }

    /// <summary>Write a replay of this session to this file when it ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>This session plays back the replay in this file.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Where the frame log goes (--frame-log): frame-time histogram and the causes of slow frames.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>The 3D pass's resolution as a share of the window (--render-scale); 0 is automatic, null not given.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Measure the 3D pass's overdraw in flight (--overdraw) and print it at exit.</summary>
    public bool Overdraw { get; init; }

    /// <summary>
    /// Keeps the meshes' normals and colours in a headless game too, as a drawn game has them (to compare the two);
    /// without it a headless game builds its meshes with positions and triangles only. Not part of a replay.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool KeepMeshSurface { get; init; }

    public string EffectiveCloudDir => CloudDir ?? Path.Combine(DataDir, "Cloud");
}
