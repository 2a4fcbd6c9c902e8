using Vantor.Engine;
using Vantor.Platform.Social;
using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>
/// The desktop's native-services bridge and social SDK, made from the data directory and the command-line
/// choices, and installed as the game's <see cref="NativeServices"/>. Dispose it when the game ends.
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

    /// <param name="dataDir">The persistent data directory.</param>
    /// <param name="cloudDir">Folder of the cloud store; the data directory's Cloud folder when null.</param>
    /// <param name="offline">No network: the cloud store fails to initialise and reachability says offline.</param>
    /// <param name="clock">The clock the services stamp their records with.</param>
    public static DesktopServices Install(string dataDir, string? cloudDir, bool offline, IClock clock)
    {
        var services = new DesktopServices(dataDir, cloudDir, offline, clock);
        NativeServices.Cloud = services.Cloud;
        NativeServices.GameServices = services.GameServices;
        AchievementsViewHook.Attach(services.GameServices);
        NativeServices.Reachability = services.Reachability;
        NativeServices.ReviewPrompt = services.ReviewPrompt;
        NativeServices.Social = services.Social;
        return services;
    }

    /// <summary>
    /// Makes the services without installing them (the game host installs what it is given);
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
