using Vantor.Engine;
using Vantor.Platform.Services;

namespace Vantor.Platform;

/// <summary>Builds the desktop's stand-ins for the platform from the game's options.</summary>
public static class DesktopPlatform
{
    /// <param name="options">The game's options.</param>
    /// <param name="clock">The device clock.</param>
    /// <param name="audio">Sound output; silent when null.</param>
    /// <param name="networkProbe">Where the network state comes from; the machine's interfaces when null.</param>
    public static PlatformServices Create(GameOptions options, IClock clock, IAudioBackend? audio = null, Func<bool>? networkProbe = null)
    {
        var publisher = new PublisherHost(new PublisherHostOptions
        {
            DataDir = options.DataDir,
            Clock = clock,
            Offline = options.Offline,
            RemoteConfigSource = options.RemoteConfig,
            NewUserId = options.Headless ? () => SeededUserId(options.Seed ?? 1) : null,
        });
        if (options.Autoplay)
        {
            // The built-in player watches advertisements to the end.
            publisher.Video.Presenter = new UI.AdvertisementPresenter { AutoClose = true };
        }

        var services = DesktopServices.Create(options.DataDir, options.CloudDir, options.Offline, clock, followNetworkChanges: !options.Headless && options.ReplayPath is null, networkProbe);
        AchievementsViewHook.Attach(services.GameServices);
        var pictures = new RemotePictureLoader(options.Offline);
        var platform = new PlatformServices
        {
            Clock = clock,
            HostActivity = publisher,
            Cloud = services.Cloud,
            GameServices = services.GameServices,
            Reachability = services.Reachability,
            ReviewPrompt = services.ReviewPrompt,
            Social = services.Social,
            Audio = audio,
            RemotePictures = pictures,
            UrlOpener = DesktopLinks.For(options),
        };
        platform.Owned.Add(pictures);
        platform.Owned.Add(publisher);
        platform.Owned.Add(services);
        return platform;
    }

    /// <summary>The user id of a headless first start: the same for the same seed, so one seed gives one session.</summary>
    internal static string SeededUserId(int seed)
    {
        Span<byte> hash = stackalloc byte[32];
        Sha256.HashData(System.Text.Encoding.UTF8.GetBytes("vantor-headless-" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), hash);
        return Convert.ToHexStringLower(hash[..16]);
    }
}
