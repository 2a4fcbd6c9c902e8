namespace Vantor;

/// <summary>
/// The autoplayer's skill and habits. Each noise is a standard deviation of a normal draw made per launch or per
/// glide bomb from the session's seed (<see cref="PlayerDraws"/>), so every seed plays a different but repeatable
/// session. The gauge's needle crosses the red zone in about 0.08 s, so a tap noise of 0.02 s nearly always hits
/// it and one of 0.15 s mostly misses it.
/// </summary>
public sealed record PlayerModel
{
    /// <summary>How late (or early) the launch tap comes against the moment the needle is in the middle, in seconds.</summary>
    public required float TapNoiseSeconds { get; init; }

    /// <summary>Height over the ground at which a falling character throws a glide bomb, in metres.</summary>
    public float GlideHeight { get; init; } = 4f;

    /// <summary>Spread of that height from bomb to bomb, in metres.</summary>
    public required float GlideNoiseMetres { get; init; }

    /// <summary>Chance of taking an offered rewarded video (reward multipliers, chests, daily and offline rewards).</summary>
    public required float VideoChance { get; init; }

    public required UpgradeStrategy Upgrades { get; init; }

    public required string Name { get; init; }

    /// <summary>The player of plain --autoplay: every launch in the middle of the red zone, every video taken, no draws.</summary>
    public static PlayerModel Perfect { get; } = new() { Name = "perfect", TapNoiseSeconds = 0f, GlideNoiseMetres = 0f, VideoChance = 1f, Upgrades = UpgradeStrategy.CheapestFirst };

    public static PlayerModel Novice { get; } = new() { Name = "novice", TapNoiseSeconds = 0.15f, GlideHeight = 5f, GlideNoiseMetres = 2.5f, VideoChance = 0.3f, Upgrades = UpgradeStrategy.CheapestFirst };

    public static PlayerModel Casual { get; } = new() { Name = "casual", TapNoiseSeconds = 0.07f, GlideNoiseMetres = 1.2f, VideoChance = 0.6f, Upgrades = UpgradeStrategy.Balanced };

    public static PlayerModel Expert { get; } = new() { Name = "expert", TapNoiseSeconds = 0.02f, GlideHeight = 3f, GlideNoiseMetres = 0.4f, VideoChance = 0.95f, Upgrades = UpgradeStrategy.SpeedFirst };

    /// <summary>The models a user can name, in order of skill.</summary>
    public static IReadOnlyList<PlayerModel> Named { get; } = [Novice, Casual, Expert];

    /// <summary>The names <see cref="Named"/> answers to, for messages: "novice, casual, expert".</summary>
    public static string NamesList => string.Join(", ", Named.Select(static m => m.Name));

    /// <summary>The named model (case-insensitive); null for a name no model has.</summary>
    public static PlayerModel? Find(string? name)
    {
        foreach (var model in Named)
        {
            if (string.Equals(model.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return model;
            }
        }

        return null;
    }
}
