/*
 * Exercises the cloud store that keeps its values in one JSON file: round trips, delayed writes,
 * cost, offline use and damaged files. Most tests open a store through a helper that initialises
 * it and runs the frames, change it, and open another on the same folder to see what reached the
 * disk. Changes wait for a frame or a flush, and are held back while the game is in flight. A
 * store that is not initialised takes no changes and leaves the file alone.
 */
using System.Text.Json;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

[Collection(PlatformServicesCollection.Name)]
public sealed class JsonFileCloudStoreTests : PlatformFixture
{
    private string Folder => JsonFileCloudStore.DefaultFolder(DataDir);

    /// <summary>
    /// The result must not arrive inside Initialize, only with the frames, and is false offline.
    /// The frames run here also carry out writes still waiting from stores opened earlier, which
    /// several tests rely on.
    /// </summary>
    private JsonFileCloudStore Open(bool offline = false)
    {
        var store = new JsonFileCloudStore(Folder, offline);
        bool? result = null;
        store.InitializationFinished += ok => result = ok;
        store.Initialize();
        Assert.Null(result);
        Frames();
        Assert.Equal(!offline, result);
        return store;
    }

    [Fact]
    public void Values_round_trip_and_survive_a_new_instance()
    {
        var store = Open();
        store.SetLong("HighScore", long.MaxValue);
        store.SetLong("Negative", -42);
        store.SetBool("Flag", true);
        // Whole numbers come back as long and fractions as double, so the 3 put in is expected as
        // 3L.
        store.SetList("UnlockedSkins", ["A", 3, true, null, 1.5]);
        // The extreme long values would lose digits if they passed through a double.
        store.SetDictionary("_upgradeLookup", new Dictionary<string, long> { ["speed"] = 3, ["bouncing"] = long.MinValue });

        // No flush or frame comes between the changes and this second Open, so they must reach the
        // file in time for the new instance to read them.
        foreach (var s in new[] { store, Open() })
        {
            Assert.Equal(long.MaxValue, s.GetLong("HighScore"));
            Assert.Equal(-42, s.GetLong("Negative"));
            Assert.True(s.GetBool("Flag"));
            Assert.Equal(new object?[] { "A", 3L, true, null, 1.5 }, s.GetList("UnlockedSkins"));
            var dict = s.GetDictionary("_upgradeLookup");
            Assert.NotNull(dict);
            Assert.Equal(3, dict["speed"]);
            Assert.Equal(long.MinValue, dict["bouncing"]);
        }

        // Writing uses a temporary file, and none may be left behind.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, JsonFileCloudStore.FileName)));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Fact]
    public void Absent_keys_read_as_nothing_before_and_after_initialisation()
    {
        var store = new JsonFileCloudStore(Folder);
        Assert.False(store.IsInitialized);
        // The change is dropped, not kept for later: the key still reads 0 once the store is
        // initialised.
        store.SetLong("HighScore", 5);
        Assert.Equal(0, store.GetLong("HighScore"));

        store.Initialize();
        Frames();
        Assert.True(store.IsInitialized);
        Assert.Equal(0, store.GetLong("HighScore"));
        Assert.False(store.GetBool("Missing"));
        Assert.Null(store.GetList("Missing"));
        Assert.Null(store.GetDictionary("Missing"));
    }

    [Fact]
    public void A_write_before_initialisation_never_replaces_the_file()
    {
        Open().SetLong("TotalDistance", 900);
        var fresh = new JsonFileCloudStore(Folder);
        // This store has not read the file. Were it to write, its lone value would replace the
        // saved distance.
        fresh.SetLong("HighScore", 1);

        Assert.Equal(900, Open().GetLong("TotalDistance"));
        Assert.Equal(0, Open().GetLong("HighScore"));
    }

    [Fact]
    public void Changes_of_a_frame_are_written_together_on_the_next_and_a_flush_writes_at_once()
    {
        var store = Open();
        var path = Path.Combine(Folder, JsonFileCloudStore.FileName);
        store.SetLong("HighScore", 10);
        store.SetLong("TotalDistance", 20);
        // Both changes are still only in memory; the next frame writes them in one go.
        Assert.False(File.Exists(path));

        Frames();
        var first = File.GetLastWriteTimeUtc(path);
        Assert.Contains("\"TotalDistance\": 20", File.ReadAllText(path));

        store.SetLong("HighScore", 11);
        store.Flush();
        Assert.Contains("\"HighScore\": 11", File.ReadAllText(path));

        // The queued write finds nothing left to do.
        File.SetLastWriteTimeUtc(path, first);
        // The file's time was just set back to an earlier value, so a needless second write would
        // show as a newer time.
        Frames();
        Assert.Equal(first, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void A_save_in_the_middle_of_a_run_costs_only_the_file_calls()
    {
        var store = Open();
        for (var i = 0; i < 40; i++)
        {
            store.SetLong("Key" + i, i);
        }

        // This flush and the next are warm-up: they put all 41 keys in place, so the measured
        // change only replaces a value.
        store.Flush();
        store.SetLong("Bounces", 1);
        store.Flush();

        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetLong("Bounces", 2);
        store.Flush();
        // Read before the checks, whose own allocations would count otherwise.
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        // The JSON of 41 keys alone is well over a kilobyte; only the file handle and the temporary name remain.
        Assert.InRange(spent, 0, 1024);
        Assert.Equal(2, Open().GetLong("Bounces"));
    }

    [Fact]
    public void A_change_in_flight_is_written_when_the_flight_is_over_and_costs_the_flight_nothing()
    {
        var store = Open();
        store.SetLong("Bounces", 1);
        Frames();
        var path = Path.Combine(Folder, JsonFileCloudStore.FileName);
        // The text from before the flight, to compare with while changes are held back.
        var written = File.ReadAllText(path);
        try
        {
            FrameStats.InFlight = true;

            // The first change fills the store's table; the second is measured from the change to the flight's end.
            store.SetLong("Bounces", 2);
            Frames(3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.SetLong("Bounces", 3);
            Frames(30);
            // The counter is read before the file is, because reading the text allocates.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(written, File.ReadAllText(path));
            // A read in flight gives the new value even though the file still holds the old one.
            Assert.Equal(3, store.GetLong("Bounces"));
        }
        finally
        {
            // The flag is static, so leaving it set after a failed check would hold back the
            // writes of later tests.
            FrameStats.InFlight = false;
        }

        Frames();
        Assert.Equal(3, Open().GetLong("Bounces"));
        // Further frames must not bring back an older value from the changes held in flight.
        Frames(5);
        Assert.Equal(3, Open().GetLong("Bounces"));
    }

    [Fact]
    public void Offline_initialisation_fails_and_keeps_the_file_untouched()
    {
        Open().SetLong("HighScore", 77);
        Frames();
        var path = Path.Combine(Folder, JsonFileCloudStore.FileName);
        var before = File.ReadAllText(path);

        var store = Open(offline: true);
        Assert.False(store.IsInitialized);
        // Offline the saved 77 is not shown, and the key reads as absent.
        Assert.Equal(0, store.GetLong("HighScore"));
        // Taking this change would overwrite the real progress with a store that never loaded it.
        store.SetLong("HighScore", 1);

        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(Logged("offline"));
    }

    /// <summary>
    /// Each row is a label for failure messages and the file's text. The array is valid JSON but
    /// not an object. The oversized text is valid too, and its 8 characters around the filler put
    /// it just over the limit.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "garbage", "this is not json" },
        { "truncated", "{\"HighScore\": 5" },
        { "top-level array", "[1, 2, 3]" },
        { "too deep", new string('[', 100) + new string(']', 100) },
        { "oversized", "{\"x\":\"" + new string('a', (int)JsonFileCloudStore.MaxFileBytes) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_gives_an_empty_store_and_is_kept_aside(string why, string content)
    {
        // No store has run yet, so the test makes the folder itself.
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, JsonFileCloudStore.FileName);
        File.WriteAllText(path, content);

        var store = Open();
        // A damaged file still counts as a successful initialisation, so the player can go on
        // saving.
        Assert.True(store.IsInitialized, why);
        Assert.Equal(0, store.GetLong("HighScore"));
        Assert.True(Logged("unreadable"), why);
        // The damaged text is kept whole beside the store's file, and the change below starts a
        // new one.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));

        store.SetLong("HighScore", 12);
        Assert.Equal(12, Open().GetLong("HighScore"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_absent_and_bad_entries_are_skipped()
    {
        Directory.CreateDirectory(Folder);
        // Each value breaks one rule: text for a number, 1 for a flag, an object for a list, and
        // 1e300, which no long can hold. In the lookup only speed is a whole number, so "x" and
        // 2.5 are left out without losing the rest.
        File.WriteAllText(Path.Combine(Folder, JsonFileCloudStore.FileName),
            """{"HighScore":"lots","Flag":1,"Skins":{"a":1},"_upgradeLookup":{"speed":4,"bouncing":"x","offline":2.5},"Big":1e300}""");

        var store = Open();
        Assert.Equal(0, store.GetLong("HighScore"));
        Assert.False(store.GetBool("Flag"));
        Assert.Null(store.GetList("Skins"));
        Assert.Equal(0, store.GetLong("Big"));
        var lookup = store.GetDictionary("_upgradeLookup");
        Assert.NotNull(lookup);
        Assert.Equal(new Dictionary<string, long> { ["speed"] = 4 }, lookup);
    }
}
