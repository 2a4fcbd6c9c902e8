/*
 * Runs the same save scenario against four file writers while StorageFaults makes one storage step
 * fail. Make hides their differences behind a Writer, and Cases pairs each kind with each step.
 * The test saves once normally, once with the failure and once more without it, comparing the
 * file's bytes after the later saves with those of the first.
 */
using Vantor.Engine;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>
/// Every writer of a file, with the disk failing at each step of a save: nothing escapes into the game, the last
/// good file stays as it was, no temporary file is left, and the change is written once the disk works again.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class WriterFaultTests : PlatformFixture
{
    /// <summary>A writer: its file, and a save of a new version (<c>n</c>) of its content.</summary>
    private sealed record Writer(string File, Action<int> Save);

    /// <summary>
    /// Brings the chosen store to the point where a save reaches the disk, since some of them need
    /// initialising or signing in first.
    /// </summary>
    private Writer Make(string kind)
    {
        switch (kind)
        {
            case "preferences":
                {
                    var store = new PreferenceStore(Path.Combine(DataDir, "Preferences.json"));
                    return new Writer(store.FilePath, n =>
                    {
                        store.SetInt("n", n);
                        store.Save();
                    });
                }

            case "publisher state":
                {
                    var state = new PublisherStateStore(DataDir);
                    // The state's own SetPriv serves as the save: setting a new value also writes
                    // the file.
                    return new Writer(Path.Combine(DataDir, "Publisher", "state.json"), state.SetPriv);
                }

            case "cloud store":
                {
                    var cloud = new JsonFileCloudStore(JsonFileCloudStore.DefaultFolder(DataDir));
                    // The cloud store is initialised and given one frame to finish before the
                    // first value is set.
                    cloud.Initialize();
                    Frames();
                    return new Writer(cloud.FilePath, n =>
                    {
                        cloud.SetLong("n", n);
                        cloud.Flush();
                    });
                }

            case "game services":
                {
                    var services = new LocalGameServices(LocalGameServices.DefaultFolder(DataDir));
                    // Progress is refused for a signed-out player, so the sign-in has to be
                    // answered before the first save.
                    services.Authenticate(static (_, _) => { });
                    Frames();
                    return new Writer(services.FilePath, n =>
                    {
                        // The number is used as a percentage here, and progress only grows. The
                        // test therefore has to save rising values, since a lower one would leave
                        // the file unchanged.
                        services.ReportProgress("NailedIt", n, static (_, _) => { });
                        Frames();
                    });
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Four kinds of writer times four storage steps give 16 cases, each run on a new data folder.
    /// </summary>
    public static TheoryData<string, StorageOperation> Cases()
    {
        var data = new TheoryData<string, StorageOperation>();
        foreach (var kind in new[] { "preferences", "publisher state", "cloud store", "game services" })
        {
            foreach (var op in new[] { StorageOperation.Open, StorageOperation.Write, StorageOperation.Sync, StorageOperation.Rename })
            {
                data.Add(kind, op);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_failing_at_any_step_keeps_the_last_good_file_and_goes_out_later(string kind, StorageOperation step)
    {
        var writer = Make(kind);
        writer.Save(10);
        var good = File.ReadAllBytes(writer.File);

        // Only the chosen step fails, and only for paths that contain the writer's file name, so
        // other files are untouched. Contains also matches a longer path built from that name.
        StorageFaults.Injector = (op, path) => op == step && path.Contains(Path.GetFileName(writer.File), StringComparison.Ordinal)
            ? new IOException($"injected failure at {op}")
            : null;
        // The failing save must not throw; an exception that escaped would end the test here.
        writer.Save(20);
        StorageFaults.Injector = null;

        // Comparing bytes shows that the file was neither cut short nor partly overwritten by the
        // failed save.
        Assert.Equal(good, File.ReadAllBytes(writer.File));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(writer.File)!, "*.tmp"));
        Assert.True(Logged("injected failure at " + step), $"{kind}: the failure is logged");

        // The writer must still work after the failure: with the injector removed, this save has
        // to change the file.
        writer.Save(30);
        Assert.NotEqual(good, File.ReadAllBytes(writer.File));
    }
}
