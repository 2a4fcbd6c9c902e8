using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>How the desktop publisher host is set up.</summary>
public sealed record PublisherHostOptions
{
    /// <summary>Data directory: consent and user id go to Publisher/, tracking to Tracking/events.jsonl.</summary>
    public required string DataDir { get; init; }

    /// <summary>The device clock: tracking times and the server time.</summary>
    public required IClock Clock { get; init; }

    /// <summary>No network: server time and remote configuration fail as they do offline.</summary>
    public bool Offline { get; init; }

    /// <summary>Remote configuration overrides: a JSON object file path or an http(s) address; null for defaults only.</summary>
    public string? RemoteConfigSource { get; init; }

    /// <summary>Time-out of one remote configuration fetch over HTTP.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The timer that measures <see cref="FetchTimeout"/>: the system's, or one a test moves by hand.</summary>
    public TimeProvider? FetchTimer { get; init; }

    /// <summary>Makes the user id of a first start; a random one when null (a headless session derives it from its seed).</summary>
    public Func<string>? NewUserId { get; init; }

    /// <summary>The game configuration with the consent texts (default: PlatformData/Publisher/GameConfig.json beside the program).</summary>
    public string? GameConfigPath { get; init; }
}
