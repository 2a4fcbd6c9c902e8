using System.Text;

namespace Vantor.Engine.Tests.Storage;

[Collection("engine")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_that_fails_midway_keeps_the_previous_file_and_leaves_no_temporary_file()
    {
        var path = _dir.File("save.dat");
        AtomicFile.WriteAllText(path, "old content");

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
        Assert.Equal(["save.dat"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Writes_replace_the_whole_file_and_create_missing_folders()
    {
        var path = Path.Combine(_dir.Path, "a", "b", "f.txt");
        AtomicFile.WriteAllText(path, "a much longer first version");
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
    }

    [Fact]
    public void Reads_of_missing_files_or_folders_are_null_and_oversized_files_are_refused()
    {
        Assert.Null(AtomicFile.ReadAllBytes(_dir.File("none")));
        Assert.Null(AtomicFile.ReadAllText(Path.Combine(_dir.Path, "no-dir", "none")));

        var big = _dir.File("big");
        File.WriteAllBytes(big, new byte[100]);
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(big, maxBytes: 99));
        Assert.Equal(100, AtomicFile.ReadAllBytes(big, maxBytes: 100)!.Length);
    }
}
