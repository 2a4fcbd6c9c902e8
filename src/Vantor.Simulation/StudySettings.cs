namespace Vantor.Simulation;

/// <summary>What a study played: written as settings.json beside its results, and shown in its report.</summary>
public sealed record StudySettings
{
    public const string FileName = "settings.json";

    /// <summary>Sessions asked for (seeds 1..Sessions before sharding).</summary>
    public int Sessions { get; init; }

    public int Runs { get; init; }

    public string PlayerModel { get; init; } = "casual";

    /// <summary>The remote configuration file or address; null for the game's own settings.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The remote configuration's content when it was a file, so the report can show what was changed.</summary>
    public string? RemoteConfigText { get; init; }

    public int Jobs { get; init; }

    /// <summary>"I/K" when only a slice of the seeds was played.</summary>
    public string? Shard { get; init; }

    public string GameVersion { get; init; } = Vantor.GameVersion.Current;

    /// <summary>A short name for plots and legends: the remote configuration's file name, or "default settings".</summary>
    public string Label { get; init; } = "default settings";

    /// <summary>Whether the results of two studies may be joined as slices of one.</summary>
    public bool SameStudyAs(StudySettings other)
        => Runs == other.Runs && PlayerModel == other.PlayerModel && RemoteConfig == other.RemoteConfig
           && RemoteConfigText == other.RemoteConfigText && GameVersion == other.GameVersion;
}
