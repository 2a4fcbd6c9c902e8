/*
 * Checks that PreferenceStore keeps typed values across saves, survives unreadable files and
 * unwritable paths, and that PlayerPrefs passes changes on to it. Most tests save through one
 * store and read through a second one on the same path, so the result comes from the file and not
 * from memory. PlayerPrefsTests starts a whole runtime on a temporary folder, because there the
 * end of a frame and the shutdown trigger the writing.
 */
using System.Text;

namespace Vantor.Engine.Tests.Storage;

// Shares the engine collection: the log it reads is process-wide.
[Collection("engine")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");

    private string PrefsPath => _dir.File("Preferences.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_retried_ever_less_often_and_written_when_it_can()
    {
        // A folder in the place of the file makes every write fail.
        Directory.CreateDirectory(PrefsPath);
        var store = new PreferenceStore(PrefsPath);
        Debug.ClearRecent();
        var attempts = 0;
        for (var frame = 0; frame < 6000; frame++)
        {
            // A new value each frame keeps the store changed, so every SaveIfChanged call has
            // something to write.
            store.SetInt("frame", frame);
            var before = store.HasUnsavedChanges;
            store.SaveIfChanged();
            attempts += Debug.Recent.Count(l => l.Contains("could not write", StringComparison.Ordinal));
            // Cleared each frame so that a line is counted once and not again in later frames.
            Debug.ClearRecent();
            Assert.True(before);
        }

        Assert.Equal(1, attempts);
        Directory.Delete(PrefsPath);
        // After many failures the next attempt may be far off, so the loop allows up to 4000 calls
        // and stops once one has succeeded.
        for (var frame = 0; frame < 4000 && store.HasUnsavedChanges; frame++)
        {
            store.SaveIfChanged();
        }

        Assert.False(store.HasUnsavedChanges);
        // The last value set in the loop, so the late write carries the current state and not that
        // of the first failure.
        Assert.Equal(5999, new PreferenceStore(PrefsPath).GetInt("frame"));
    }

    [Fact]
    public void Values_of_each_kind_survive_a_save_and_a_new_store()
    {
        var a = new PreferenceStore(PrefsPath);
        a.SetInt("launches", -42);
        a.SetFloat("volume", 1f);
        a.SetFloat("tiny", 1.5e-30f);
        a.SetString("name", "Zoë \"quoted\"");
        a.SetString("temp", "x");
        a.DeleteKey("temp");
        a.Save();
        Assert.False(a.HasUnsavedChanges);

        var b = new PreferenceStore(PrefsPath);
        Assert.Equal(-42, b.GetInt("launches"));
        Assert.Equal(1f, b.GetFloat("volume"));
        Assert.Equal(1.5e-30f, b.GetFloat("tiny"));
        Assert.Equal("Zoë \"quoted\"", b.GetString("name"));
        Assert.False(b.HasKey("temp"));
        // Launches, volume, tiny and name; the deleted key is not counted.
        Assert.Equal(4, b.Count);

        // A key read as another kind than it holds gives the default (1.0 stays a float, not an int).
        Assert.Equal(7, b.GetInt("volume", 7));
        Assert.Equal("d", b.GetString("launches", "d"));
        Assert.Equal(0f, b.GetFloat("missing"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_leave_the_old_value()
    {
        var s = new PreferenceStore(PrefsPath);
        s.SetFloat("f", 2f);
        s.SetFloat("f", float.NaN);
        s.SetFloat("f", float.PositiveInfinity);
        s.Save();
        // Read from the file: neither refused value replaced 2, and the save still worked.
        Assert.Equal(2f, new PreferenceStore(PrefsPath).GetFloat("f"));
    }

    /// <summary>
    /// Each entry must end as an empty store, including valid JSON with an array at the top and a
    /// file of zero bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", [0xFF, 0x00, 0x13, 0x37] },
        { "truncated", Encoding.UTF8.GetBytes("{\"a\": 1, \"b\": \"unterminated") },
        { "array at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "deep nesting", Encoding.UTF8.GetBytes(new string('[', 10_000)) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_gives_an_empty_store_a_log_line_and_is_kept_aside(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        Debug.ClearRecent();

        var s = new PreferenceStore(PrefsPath);

        Assert.Equal(0, s.Count);
        Assert.Contains(Debug.Recent, l => l.StartsWith("[Error] PreferenceStore", StringComparison.Ordinal) && l.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.True(File.Exists(PrefsPath + ".corrupt"), what);

        // The store works normally afterwards and writes a valid file.
        s.SetInt("k", 1);
        s.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("k"));
    }

    [Fact]
    public void Values_of_unknown_kinds_are_skipped_with_a_log_line_and_the_rest_is_kept()
    {
        File.WriteAllText(PrefsPath, "{\"ok\": 5, \"flag\": true, \"nothing\": null, \"obj\": {\"x\": 1}, \"huge\": 1e300, \"big\": 3000000000, \"s\": \"t\"}");
        Debug.ClearRecent();

        var s = new PreferenceStore(PrefsPath);

        Assert.Equal(5, s.GetInt("ok"));
        Assert.Equal("t", s.GetString("s"));
        // 3000000000 is above int.MaxValue (2147483647) but fits a float, so it is kept as one.
        Assert.Equal(3e9f, s.GetFloat("big"));
        Assert.False(s.HasKey("flag"));
        Assert.False(s.HasKey("nothing"));
        Assert.False(s.HasKey("obj"));
        Assert.False(s.HasKey("huge"));
        // One line each for flag, nothing, obj and huge; 1e300 is beyond the float range of about
        // 3.4e38.
        Assert.Equal(4, Debug.Recent.Count(l => l.Contains("skipped", StringComparison.Ordinal)));
    }
}

[Collection("engine")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");
    private readonly EngineRuntime _runtime;

    public PlayerPrefsTests()
    {
        _runtime = TestEngine.Start(_dir.Path, new ManualClock(0));
    }

    public void Dispose()
    {
        // A test may have shut the runtime down itself, so this happens only while it is still the
        // current one. It comes before the folder is deleted because shutdown can write
        // preferences.
        if (EngineRuntime.Current == _runtime)
        {
            _runtime.Shutdown();
        }

        _dir.Dispose();
    }

    [Fact]
    public void Changes_through_the_facade_reach_the_file_at_the_end_of_the_frame_and_on_Save()
    {
        var path = Path.Combine(_dir.Path, "Preferences.json");
        PlayerPrefs.SetInt("gameLaunches", 3);
        Assert.False(File.Exists(path));

        _runtime.Tick(1f / 60f);
        Assert.Equal(3, new PreferenceStore(path).GetInt("gameLaunches"));

        PlayerPrefs.SetString("lastVersionRated", "1.2");
        PlayerPrefs.Save();
        Assert.Equal("1.2", new PreferenceStore(path).GetString("lastVersionRated"));
        Assert.True(PlayerPrefs.HasKey("gameLaunches"));
        PlayerPrefs.DeleteKey("gameLaunches");

        _runtime.Shutdown();
        // The deletion was followed by neither a tick nor a Save, so only the shutdown can have
        // written it.
        Assert.False(new PreferenceStore(path).HasKey("gameLaunches"));
    }

    [Fact]
    public void A_frame_without_changes_does_not_write()
    {
        var path = Path.Combine(_dir.Path, "Preferences.json");
        PlayerPrefs.SetInt("a", 1);
        _runtime.Tick(1f / 60f);
        var written = File.GetLastWriteTimeUtc(path);
        // Moves the time back a day so that any write shows, even one too soon after the first for
        // the file clock to tell apart.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));

        // Sets the value already stored, which must not count as a change.
        PlayerPrefs.SetInt("a", 1);
        _runtime.Tick(1f / 60f);

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));
    }
}
