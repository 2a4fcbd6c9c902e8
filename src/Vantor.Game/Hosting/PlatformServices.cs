using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// What the outside world gives the game: the device clock and the stand-ins of the platform (publisher host,
/// native-services bridge, social SDK). The desktop builds the real ones; tests build fakes.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public required IClock Clock { get; init; }

    public ICloudKeyValueStore? Cloud { get; init; }

    public IGameServices? GameServices { get; init; }

    public IReachability? Reachability { get; init; }

    public IReviewPrompt? ReviewPrompt { get; init; }

    /// <summary>Things to dispose with the host (files, HTTP clients).</summary>
    public List<IDisposable> Owned { get; } = new();

    public void Dispose()
    {
        foreach (var d in Owned)
        {
            d.Dispose();
        }

        Owned.Clear();
    }
}
