using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The window memory with the disk failing at each step: a save that fails keeps the last good file, leaves no
/// temporary file and is logged; a read that fails gives the default size; the next save goes out.
/// </summary>
public sealed class WindowMemoryFaultTests
{
    [Theory]
    [InlineData(StorageOperation.Open)]
    [InlineData(StorageOperation.Write)]
    [InlineData(StorageOperation.Sync)]
    [InlineData(StorageOperation.Rename)]
    [InlineData(StorageOperation.Read)]
    public void A_failing_step_keeps_the_last_good_file_and_the_next_save_goes_out(StorageOperation step)
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var path = WindowMemory.PathIn(dir);
        new WindowMemory(900, 1600, false).Save(dir);
        var good = File.ReadAllBytes(path);
        Debug.ClearRecent();

        StorageFaults.Injector = (op, p) => op == step && p.StartsWith(dir, StringComparison.Ordinal) && p.Contains(WindowMemory.FileName, StringComparison.Ordinal) ? new IOException($"injected failure at {op}") : null;
        try
        {
            if (step == StorageOperation.Read)
            {
                Assert.Null(WindowMemory.Load(dir));
            }
            else
            {
                new WindowMemory(1280, 720, true).Save(dir);
                Assert.Equal(new WindowMemory(900, 1600, false), WindowMemory.Load(dir));
            }
        }
        finally
        {
            StorageFaults.Injector = null;
        }

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Contains(Debug.Recent, l => l.Contains("injected failure at " + step, StringComparison.Ordinal));

        new WindowMemory(1280, 720, true).Save(dir);
        Assert.Equal(new WindowMemory(1280, 720, true), WindowMemory.Load(dir));
    }
}
