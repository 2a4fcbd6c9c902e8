/*
 * Checks the set of desktop services the game is given and where they keep their files. Two tests
 * install an offline platform through the game's composition root and reach the services through
 * the static bridge, as the game does. The third creates the services directly and online, because
 * an offline cloud store never initialises and would have nothing to write. Answers arrive on
 * frames, so frames are run between a call and its check.
 */
using Vantor.Platform.Services;
using Vantor.Platform.Social;
using VantorCore;

namespace Vantor.Platform.Tests.Services;

[Collection(PlatformServicesCollection.Name)]
public sealed class DesktopServicesTests : PlatformFixture
{
    [Fact]
    public void Offline_install_fills_the_bridge_and_keeps_files_under_the_data_directory()
    {
        using var platform = InstallOffline();
        Assert.IsType<JsonFileCloudStore>(NativeServices.Cloud);
        Assert.IsType<LocalGameServices>(NativeServices.GameServices);
        Assert.IsType<LocalSocialSdk>(NativeServices.Social);
        Assert.Same(platform.Reachability, NativeServices.Reachability);
        Assert.False(NativeServices.IsConnected);

        bool? cloud = null;
        // Subscribed before Initialize, so that the result delivered on a later frame is not
        // missed.
        NativeServices.Cloud!.InitializationFinished += ok => cloud = ok;
        NativeServices.Cloud.Initialize();
        NativeServices.GameServices!.Authenticate((_, _) => { });
        Frames();
        NativeServices.Social!.ActivateApp();
        Runtime.FileWriter.Flush(); // the game services' file is written by the engine's worker

        // Offline the cloud reports failure, and the last check shows that it does not even create
        // its folder.
        Assert.False(cloud);
        Assert.True(File.Exists(Path.Combine(DataDir, "GameServices", LocalGameServices.FileName)));
        Assert.True(File.Exists(Path.Combine(DataDir, "Tracking", "events.jsonl")));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "Cloud")));
    }

    [Fact]
    public void The_achievements_button_opens_the_games_achievements_popup_with_the_local_progress()
    {
        using var platform = InstallOffline();
        NativeServices.GameServices!.Authenticate((_, _) => { });
        // Progress is a percentage, so 100 completes the achievement, which the popup must show in
        // its first row.
        NativeServices.GameServices.ReportProgress(AchievementIds.Tourist, 100d, (_, _) => { });
        Frames();

        var closed = new List<string?>();
        NativeServices.GameServices.ShowAchievements(closed.Add);
        Frames();
        var view = UI.AchievementsView.Current;
        Assert.NotNull(view);
        // Rows follow the catalogue's order, which is what makes row 0 a fixed achievement.
        Assert.Equal(AchievementCatalog.Default.Select(a => a.Title), view.Rows.Select(r => r.title!.text));
        Assert.True(view.Rows[0].Row!.Completed);
        // The callback belongs to the closing of the popup, not its opening; closing passes null.
        Assert.Empty(closed);

        view.CloseNow();
        Assert.Equal([null], closed);
    }

    [Fact]
    public void Cloud_changes_still_waiting_for_their_frame_are_written_when_the_services_end()
    {
        var services = DesktopServices.Create(DataDir, null, offline: false, Clock);
        services.Cloud.Initialize();
        Frames();
        Assert.True(services.Cloud.IsInitialized);

        // The game quits in the frame of the change: no later frame writes it.
        services.Cloud.SetLong("HighScore", 321);
        // No frame runs after the change, so disposing has to write it.
        services.Dispose();

        var file = Path.Combine(JsonFileCloudStore.DefaultFolder(DataDir), JsonFileCloudStore.FileName);
        // The space after the colon is part of the file's layout, and the check depends on it.
        Assert.Contains("\"HighScore\": 321", File.ReadAllText(file));
    }

    /// <summary>The desktop's platform services for an offline game, handed to the game by its composition root.</summary>
    private PlatformServices InstallOffline()
    {
        var platform = DesktopPlatform.Create(new GameOptions { DataDir = DataDir, Headless = true, Offline = true }, Clock);
        GameComposition.InstallPlatform(platform);
        return platform;
    }
}
