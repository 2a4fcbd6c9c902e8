using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// What the outside world gives the game: the device clock and the stand-ins of the platform (publisher host,
/// native-services bridge, social SDK, audio output). The desktop builds the real ones; tests build fakes.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public required IClock Clock { get; init; }

    /// <summary>The publisher library's host activity; null means no native host (calls answer nothing).</summary>
    public IHostActivity? HostActivity { get; init; }

    public ICloudKeyValueStore? Cloud { get; init; }

    public IGameServices? GameServices { get; init; }

    public IReachability? Reachability { get; init; }

    public IReviewPrompt? ReviewPrompt { get; init; }

    public ISocialSdk? Social { get; init; }

    /// <summary>Fetches the promotion banner's pictures; the banner stays hidden when null.</summary>
    public IRemotePictures? RemotePictures { get; init; }

    /// <summary>Opens an http(s) link outside the game (the desktop's browser); links are only logged when null.</summary>
    public Action<Uri>? UrlOpener { get; init; }

    /// <summary>Sound output; silent when null.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Things to dispose with the host (files, HTTP clients, watchers).</summary>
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
