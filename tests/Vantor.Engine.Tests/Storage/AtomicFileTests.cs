/*
 * Exercises AtomicFile against real files in a temporary folder: whole-file replacement, failure
 * midway, size limits, backups and the removal of leftover temporary files. The checks look at the
 * target's content and also list the folder, since a leftover temporary file is a failure too. The
 * second class covers files that report no size, such as pipes and devices, and temporary files
 * left by other processes.
 */
using System.Text;

namespace Vantor.Engine.Tests.Storage;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because Debug.Recent is
/// shared by the whole process.
/// </summary>
[Collection("engine")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_that_fails_midway_keeps_the_previous_file_and_leaves_no_temporary_file()
    {
        var path = _dir.File("save.dat");
        AtomicFile.WriteAllText(path, "old content");

        // Part of the new content is written and flushed before the exception, so the failure
        // comes after bytes have left the stream's buffer.
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write(Encoding.UTF8.GetBytes("new cont"));
            s.Flush();
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", e.Message);
        Assert.Equal("old content", AtomicFile.ReadAllText(path));
        Assert.Equal(["save.dat"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_create_its_file_reports_false_with_a_log_line_and_keeps_the_old_file()
    {
        var path = _dir.File("save.dat");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        // A folder in the way of the rename target makes the final step fail after the temporary file was written.
        var blocked = _dir.File("blocked");
        Directory.CreateDirectory(blocked);
        Debug.ClearRecent();

        Assert.False(AtomicFile.TryWriteAllBytes(blocked, [9], "Test"));

        Assert.Contains(Debug.Recent, l => l.Contains("Test: could not write " + blocked, StringComparison.Ordinal));
        Assert.True(Directory.Exists(blocked));
        Assert.Equal([1, 2, 3], AtomicFile.ReadAllBytes(path));
        // GetFiles lists files and not folders, so "blocked" is absent, and a leftover temporary
        // file would show up as a second name.
        Assert.Equal(["save.dat"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writes_replace_the_whole_file_and_create_missing_folders()
    {
        var path = Path.Combine(_dir.Path, "a", "b", "f.txt");
        AtomicFile.WriteAllText(path, "a much longer first version");
        AtomicFile.WriteAllText(path, "short");
        // The second text is shorter on purpose: overwriting in place would leave the tail of the
        // first.
        Assert.Equal("short", File.ReadAllText(path));
    }

    [Fact]
    public void Reads_of_missing_files_or_folders_are_null_and_oversized_files_are_refused()
    {
        Assert.Null(AtomicFile.ReadAllBytes(_dir.File("none")));
        Assert.Null(AtomicFile.ReadAllText(Path.Combine(_dir.Path, "no-dir", "none")));

        var big = _dir.File("big");
        File.WriteAllBytes(big, new byte[100]);
        // The limit is inclusive: 100 bytes are refused at 99 and read at 100.
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(big, maxBytes: 99));
        Assert.Equal(100, AtomicFile.ReadAllBytes(big, maxBytes: 100)!.Length);
    }
}

[Collection("engine")]
public sealed class AtomicFileSpecialCasesTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public async Task Files_without_a_size_read_as_empty_without_blocking(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _dir.File("LocalData.dat");
        if (kind == "fifo")
        {
            // mkfifo returns 0 on success. The mode is octal 666, read and write for everyone
            // before the umask applies.
            Assert.Equal(0, Mkfifo(path, 0x1B6));
        }
        else
        {
            File.CreateSymbolicLink(path, kind);
        }

        // A plain open of a pipe without a writer blocks, and the devices never reach an end. The
        // read therefore runs on another thread, and the time limit turns a hang into a failed
        // test.
        var read = await Task.Run(() => AtomicFile.ReadAllBytes(path, 1 << 20)).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Empty(read!);
    }

    [Fact]
    public void A_write_with_a_backup_keeps_the_replaced_file_beside_the_new_one()
    {
        var path = _dir.File("save.dat");
        var bak = path + ".bak";
        AtomicFile.WriteAllBytes(path, [1], bak);
        Assert.False(File.Exists(bak), "nothing to keep on the first write");
        AtomicFile.WriteAllBytes(path, [2], bak);
        AtomicFile.WriteAllBytes(path, [3], bak);
        Assert.Equal([3], File.ReadAllBytes(path));
        // The backup holds only the version replaced last: [1] was kept by the second write and
        // overwritten by the third.
        Assert.Equal([2], File.ReadAllBytes(bak));
    }

    [Fact]
    public void Stale_temporary_files_of_earlier_processes_are_removed_and_fresh_or_own_ones_kept()
    {
        var sub = Directory.CreateDirectory(_dir.File("Persistence")).FullName;
        var start = DateTime.UtcNow;
        var stale = Path.Combine(sub, ".LocalData.dat.999999.1.tmp");
        var fresh = Path.Combine(sub, ".LocalData.dat.999998.1.tmp");
        // As old as the stale file but carrying this process's id in its name, so its age alone
        // must not get it removed.
        var own = _dir.File($".Preferences.json.{Environment.ProcessId}.7.tmp");
        var save = Path.Combine(sub, "LocalData.dat");
        foreach (var f in new[] { stale, fresh, own, save })
        {
            File.WriteAllText(f, "x");
        }

        // Times are set after the files are written, because writing would refresh them. The save
        // is old as well, which shows that age without a temporary name is not enough.
        File.SetLastWriteTimeUtc(stale, start.AddMinutes(-5));
        File.SetLastWriteTimeUtc(own, start.AddMinutes(-5));
        File.SetLastWriteTimeUtc(save, start.AddMinutes(-5));
        File.SetLastWriteTimeUtc(fresh, start.AddMinutes(1));

        // The one file removed lies in a subfolder of the folder passed in, so the search has to
        // descend.
        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(_dir.Path, start));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh) && File.Exists(own) && File.Exists(save));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
