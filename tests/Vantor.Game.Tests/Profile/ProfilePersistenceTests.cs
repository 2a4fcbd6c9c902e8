/*
 * Runs the profile's save and load against real files in the test's data folder. The first class
 * covers when a save happens, what survives a relaunch and how damaged or impossible records are
 * handled; the second covers the backup copy and storage failures. Pausing or losing focus
 * triggers a save, but only one per frame, so tests that need a second save run Frames(1) in
 * between. File contents are checked by decoding them with a new serializer, independent of the
 * running profile.
 */
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Profile;

public sealed class ProfilePersistenceTests : ProfileFixture
{
    [Fact]
    public void A_fresh_install_starts_at_level_one_and_the_first_pause_writes_the_file()
    {
        StartProfile();
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Empty(PlayerProfile.UnlockedSkins);
        Assert.False(PlayerProfile.HasSkinAssigned);
        // Starting alone must not write; the file appears with the first pause.
        Assert.False(File.Exists(SavePath));

        Runtime.SetPaused(true);

        Assert.Equal(SavePath, PlayerProfile.FullPath);
        var saved = new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(SavePath));
        Assert.Equal(1, saved.CurrentLevel);
    }

    [Fact]
    public void Pause_and_focus_loss_in_one_frame_write_once_and_the_next_frame_writes_again()
    {
        StartProfile();
        Frames(1);
        Runtime.SetFocus(false);
        Assert.True(File.Exists(SavePath));
        // Deleting the file makes the next write visible: if it is back, a save took place.
        File.Delete(SavePath);

        // The focus loss already saved in this frame, so the pause must write nothing.
        Runtime.SetPaused(true);
        Assert.False(File.Exists(SavePath));

        // A new frame lifts the limit, and the same trigger writes again.
        Frames(1);
        Runtime.SetPaused(true);
        Assert.True(File.Exists(SavePath));

        // Resuming and regaining focus do not save.
        File.Delete(SavePath);
        Frames(1);
        Runtime.SetPaused(false);
        Runtime.SetFocus(true);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void The_save_flag_keeps_clearing_after_the_profile_was_switched_off_and_on()
    {
        var p = StartProfile();
        // Switching the object off could stop whatever clears the flag each frame. If it did not
        // start again with the object, the second pause below would be taken for a repeat and
        // write nothing.
        p.gameObject.SetActive(false);
        Frames(1);
        p.gameObject.SetActive(true);
        Frames(1);
        Runtime.SetPaused(true);
        File.Delete(SavePath);
        Frames(1);

        Runtime.SetPaused(true);

        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Every_saved_field_comes_back_after_a_relaunch()
    {
        StartProfile();
        // The balance ends at 1234 - 34 = 1200, while the lifetime total counts gains only and
        // stays at 1234.
        PlayerProfile.AddSoftCurrency(1234);
        PlayerProfile.AddSoftCurrency(-34);
        PlayerProfile.AddHardCurrency(56);
        // Of the two scores 700 remains the record and counts as one new high score. The distance
        // adds up both, 700 + 300 = 1000.
        PlayerProfile.NewScore.Fire(700);
        PlayerProfile.NewScore.Fire(300);
        PlayerProfile.ChangeCurrentLevelTo(4, false);
        PlayerProfile.UnlockSkin("default", false);
        PlayerProfile.UnlockSkin("ninja", false);
        PlayerProfile.ChangeSkinTo("ninja", false);
        PlayerProfile.UpgradeAbility("speed");
        PlayerProfile.UpgradeAbility("speed");
        PlayerProfile.UpgradeAbility("bounce");
        PlayerProfile.IncreaseBounceCount();
        PlayerProfile.IncreaseLaunchCount();
        PlayerProfile.IncreaseDestroyedObjCount();
        PlayerProfile.IncreaseChestOpened();
        // No direct call raises the perfect launch count; the 1 expected for it below comes from
        // this signal.
        PlayerControl.Character.RedZone.Fire();
        PlayerProfile.MuteSound(true);
        PlayerProfile.CompleteTutorial(true);
        PlayerProfile.ShopTabPress();
        Runtime.SetFocus(false);

        // Everything checked from here on must come from the file written by the focus loss.
        Relaunch();
        StartProfile();

        var d = PlayerProfile.Instance!.Data;
        Assert.Equal(
            (true, true, true, 700L, 4L, "ninja", 56L, 1200L, 1L, 1L, 1L, 1L, 1L, 1L, 1000L, 1234L),
            (d.SoundMute, d.TutorialCompleted, d.ShopTabHasAlreadyPressed, d.HighScore, d.CurrentLevel, d.CurrentSkin, d.HardCurrency, d.SoftCurrency,
                d.TotalBounces, d.LaunchCount, d.DestroyedObjCount, d.PerfectLaunchCount, d.TotalHighscoresCount, d.TotalChestOpenedCount, d.TotalDistance, d.TotalSoftCurrency));
        Assert.Equal(["default", "ninja"], d.UnlockedSkins);
        Assert.Equal([new UnlockedAbilityData("speed", 2), new UnlockedAbilityData("bounce", 1)], d.UnlockedAbilitiesData);
        Assert.Equal(2, PlayerProfile.GetUpgradeLevel("speed"));
        // Two levels of speed and one of bounce make 3.
        Assert.Equal(3, PlayerProfile.TotalUpgradeLevels);
    }

    /// <summary>
    /// Each entry turns a good record into a bad one. The cut of a single byte removes just the
    /// closing record, so the values before it are intact and the file must still be refused. The
    /// renamed type has the same length as the real one, which keeps the stored string lengths
    /// valid and leaves the name as the only fault.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "cut before the end marker", good => good[..^1] },
        { "garbage", _ => "not a record at all"u8.ToArray() },
        { "empty", _ => [] },
        { "another record type", good => Latin1Replace(good, "PlayerControl.PlayerProfileData", "PlayerControl.PlayerProfileDatX") },
        { "a member of the wrong type", _ => HighScoreAsText() },
    };

    /// <summary>
    /// Latin-1 maps every byte to one character and back, so binary content outside the replaced
    /// text is unchanged.
    /// </summary>
    private static byte[] Latin1Replace(byte[] bytes, string from, string to)
        => System.Text.Encoding.Latin1.GetBytes(System.Text.Encoding.Latin1.GetString(bytes).Replace(from, to, StringComparison.Ordinal));

    /// <summary>
    /// Builds a well-formed stream with the right library and type names in which only the kind of
    /// _highScore is wrong, so the refusal must come from the member check and not from broken
    /// framing.
    /// </summary>
    private static byte[] HighScoreAsText()
    {
        var ms = new MemoryStream();
        using var w = new NrbfWriter(ms);
        w.WriteHeader();
        var root = w.AllocateId();
        var lib = w.AllocateId();
        w.WriteLibrary(lib, PlayerProfileSerializer.LibraryName);
        w.WriteClassWithMembersAndTypes(root, PlayerProfileSerializer.TypeName, [NrbfMember.String("_highScore")], lib);
        w.WriteStringOrNull("lots");
        w.WriteMessageEnd();
        // The writer is disposed only after the return value has been computed, so the bytes must
        // be flushed by hand first.
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_save_gives_a_fresh_record_and_a_log_line_and_is_kept_aside(string what, Func<byte[], byte[]> damage)
    {
        var good = new PlayerProfileSerializer().Serialize(new PlayerProfileData { HighScore = 900, CurrentSkin = "ninja" });
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        var bad = damage(good);
        File.WriteAllBytes(SavePath, bad);
        // Discards earlier lines, so the error found below belongs to this load.
        TakeLog();

        StartProfile();

        Assert.Equal(0, PlayerProfile.HighScore);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Contains(TakeLog(), l => l.StartsWith("[Error] PlayerProfile", StringComparison.Ordinal) && l.Contains(SavePath, StringComparison.Ordinal));
        // The damaged bytes are kept unchanged under the new name, and nothing is left at the
        // normal path.
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.False(File.Exists(SavePath), what);
    }

    [Fact]
    public void A_record_with_impossible_values_is_loaded_corrected_with_a_warning()
    {
        var data = new PlayerProfileData { HighScore = 50 };
        // The fields are set directly to store values the loader has to correct. The negative
        // balance becomes 0, level 0 becomes 1, and the empty and the repeated skin are removed,
        // which makes the 4 invalid values in the warning.
        data._softCurrency = -10;
        data._currentLevel = 0;
        data._unlockedSkins.AddRange(["a", "", "a", "b"]);
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, new PlayerProfileSerializer().Serialize(data));
        TakeLog();

        StartProfile();

        Assert.Equal((50L, 0L, 1L), (PlayerProfile.HighScore, PlayerProfile.SoftCurrency, PlayerProfile.CurrentLevel));
        Assert.Equal(["a", "b"], PlayerProfile.UnlockedSkins);
        Assert.Contains(TakeLog(), l => l.StartsWith("[Warning] PlayerProfile: the saved record had 4 invalid", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        StartProfile();
        Directory.CreateDirectory(SavePath); // a folder where the file should go
        TakeLog();

        Runtime.SetPaused(true);
        Frames(1);

        Assert.Contains(TakeLog(), l => l.Contains("PlayerProfile: could not write", StringComparison.Ordinal));
        Assert.Equal(1, PlayerProfile.CurrentLevel);
    }

    [Fact]
    public void Saving_also_flushes_the_preferences()
    {
        StartProfile();
        PlayerPrefs.SetInt("gameSessionNumberKey", 3);
        Runtime.SetPaused(true);
        // A new store reads the file from disk, so the value is found only if the pause wrote the
        // preferences out.
        Assert.Equal(3, new PreferenceStore(Path.Combine(DataDir, "Preferences.json")).GetInt("gameSessionNumberKey"));
    }
}

public sealed class ProfileBackupTests : ProfileFixture
{
    private static byte[] Record(long highScore) => new PlayerProfileSerializer().Serialize(new PlayerProfileData { HighScore = highScore });

    private string BackupPath => SavePath + ".bak";

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_last_good_copy()
    {
        StartProfile();
        Runtime.SetPaused(true);
        // The first save replaces nothing, so there is no copy to keep yet.
        Assert.False(File.Exists(BackupPath));
        PlayerProfile.NewScore.Fire(120);
        Frames(1);
        Runtime.SetPaused(true);

        Assert.Equal(120, new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(SavePath)).HighScore);
        // The backup holds the first save, made before the score of 120.
        Assert.Equal(0, new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(BackupPath)).HighScore);
    }

    [Theory]
    [InlineData("broken current file", true)]
    [InlineData("no current file (a crash between the two renames)", false)]
    public void The_last_good_copy_is_loaded_when_the_current_file_is_broken_or_missing(string what, bool broken)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        // The scores differ, 777 in the backup and 900 in the broken file, so the result tells
        // which one was loaded.
        File.WriteAllBytes(BackupPath, Record(777));
        if (broken)
        {
            File.WriteAllBytes(SavePath, Record(900)[..40]);
        }

        TakeLog();
        StartProfile();

        Assert.True(PlayerProfile.HighScore == 777, what);
        Assert.Contains(TakeLog(), l => l.Contains("loaded the last good copy", StringComparison.Ordinal));
        // Only a file that exists can be moved aside; with the current one missing there must be
        // no .corrupt file.
        Assert.Equal(broken, File.Exists(SavePath + ".corrupt"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_now_is_neither_moved_aside_nor_written_over()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        var good = Record(500);
        File.WriteAllBytes(SavePath, good);
        // The injector returns the exception to raise, or null to let the operation through. Here
        // only reading the save fails, while its content is intact, unlike a damaged file.
        StorageFaults.Injector = (op, path) => op == StorageOperation.Read && path == SavePath ? new IOException("Input/output error") : null;
        TakeLog();

        StartProfile();
        // The profile now runs on fresh values, and saving them would replace the good 500, so
        // neither trigger may write.
        Runtime.SetPaused(true);
        Runtime.SetFocus(false);

        StorageFaults.Injector = null;
        Assert.Equal(0, PlayerProfile.HighScore);
        Assert.Contains(TakeLog(), l => l.Contains("could not read " + SavePath + " now", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".corrupt"));
        Assert.False(File.Exists(BackupPath));
    }

    [Theory]
    [InlineData(StorageOperation.Open)]
    [InlineData(StorageOperation.Write)]
    [InlineData(StorageOperation.Sync)]
    [InlineData(StorageOperation.Rename)]
    public void A_save_failing_at_any_step_keeps_the_last_good_record_and_its_backup(StorageOperation step)
    {
        // Two saves in separate frames set the scene: the current file holds 200 and the backup
        // 100. The third save, of 300, is the one that fails.
        StartProfile();
        PlayerProfile.NewScore.Fire(100);
        Runtime.SetPaused(true);
        Frames(1);
        PlayerProfile.NewScore.Fire(200);
        Runtime.SetPaused(true);
        Frames(1);
        var good = File.ReadAllBytes(SavePath);
        var backup = File.ReadAllBytes(BackupPath);

        PlayerProfile.NewScore.Fire(300);
        // Matching part of the path also catches names formed by adding to the save file's own,
        // such as a temporary file.
        StorageFaults.Injector = (op, path) => op == step && path.Contains("LocalData.dat", StringComparison.Ordinal) ? new IOException("injected " + op) : null;
        TakeLog();
        Runtime.SetPaused(true);
        Frames(1);
        StorageFaults.Injector = null;

        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        // A failed save must also clean up its temporary file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.tmp"));
        Assert.Contains(TakeLog(), l => l.Contains("injected " + step, StringComparison.Ordinal));

        // The score of 300 was still in memory, so the next save after the fault has gone writes
        // it.
        Runtime.SetPaused(true);
        Assert.Equal(300, new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(SavePath)).HighScore);
    }
}
