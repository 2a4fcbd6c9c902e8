using Vantor.Engine;
using Vantor.Platform.Social;

namespace Vantor.Platform.Services;

/// <summary>
/// The desktop's native-services bridge and social SDK, made from the data directory and the command-line
/// choices; the game meets them through the platform services that <see cref="DesktopPlatform"/> builds. Dispose it when the game ends.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private DesktopServices(string dataDir, string? cloudDir, bool offline, IClock clock, bool followNetworkChanges = true, Func<bool>? networkProbe = null)
    {
        Cloud = new JsonFileCloudStore(cloudDir ?? JsonFileCloudStore.DefaultFolder(dataDir), offline, writeInBackground: true);
        GameServices = new LocalGameServices(LocalGameServices.DefaultFolder(dataDir), writeInBackground: true);
        Reachability = new NetworkReachability(offline, networkProbe, followNetworkChanges);
        ReviewPrompt = new LocalReviewPrompt();
        TrackingLog = new JsonLinesLog(JsonLinesLog.DefaultPath(dataDir));
        Social = new LocalSocialSdk(TrackingLog, clock);
    }

    public JsonFileCloudStore Cloud { get; }

    public LocalGameServices GameServices { get; }

    public NetworkReachability Reachability { get; }

    public LocalReviewPrompt ReviewPrompt { get; }

    public JsonLinesLog TrackingLog { get; }

    public LocalSocialSdk Social { get; }

    /// <summary>
    /// Makes the services (the game's composition root installs them, from the platform services they are part of):
    /// <paramref name="dataDir"/> is the persistent data directory, <paramref name="cloudDir"/> the cloud store's folder
    /// (the data directory's Cloud folder when null), <paramref name="offline"/> no network (the cloud store fails to
    /// initialise, reachability says offline), <paramref name="clock"/> the clock the records are stamped with;
    /// <paramref name="followNetworkChanges"/> false keeps the network state read at start (a session that the game's
    /// clock alone drives); <paramref name="networkProbe"/> replaces the machine's interfaces as the network state.
    /// </summary>
    public static DesktopServices Create(string dataDir, string? cloudDir, bool offline, IClock clock, bool followNetworkChanges = true, Func<bool>? networkProbe = null)
        => new(dataDir, cloudDir, offline, clock, followNetworkChanges, networkProbe);

    public void Dispose()
    {
        Cloud.Flush();
        GameServices.Flush();
        Reachability.Dispose();
    }
}
