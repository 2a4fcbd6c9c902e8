using Vantor.Engine;
using Vantor.Platform.Services;

namespace Vantor.Platform;

/// <summary>Builds the desktop's stand-ins for the platform from the game's options.</summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(GameOptions options, IClock clock, IAudioBackend? audio = null)
    {
        var publisher = new PublisherHost(new PublisherHostOptions
        {
            DataDir = options.DataDir,
            Clock = clock,
            Offline = options.Offline,
            RemoteConfigSource = options.RemoteConfig,
        });
        if (options.Autoplay)
        {
            // The built-in player watches advertisements to the end.
            publisher.Video.Presenter = new UI.AdvertisementPresenter { AutoClose = true };
        }

        var services = DesktopServices.Create(options.DataDir, options.CloudDir, options.Offline, clock);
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
}
