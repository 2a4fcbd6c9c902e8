namespace Vantor.Testing;

/// <summary>A fresh, empty folder for one test, removed with everything in it when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "vantor-test")
    {
        Path = System.IO.Path.Combine(Root, prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// Where test folders go: VANTOR_TEST_TEMP if set, else a memory-backed folder where the machine has one
    /// (/dev/shm on Linux), else the system temp folder. The game saves durably, flushing each file to its device,
    /// and tests save thousands of times: on a memory-backed folder a flush costs nothing, on a busy disk it waits.
    /// </summary>
    public static string Root { get; } = PickRoot();

    public string Path { get; }

    /// <summary>The path of an entry inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public override string ToString() => Path;

    private static string PickRoot()
    {
        var chosen = Environment.GetEnvironmentVariable("VANTOR_TEST_TEMP");
        if (!string.IsNullOrEmpty(chosen))
        {
            return chosen;
        }

        const string Memory = "/dev/shm";
        if (OperatingSystem.IsLinux() && Directory.Exists(Memory))
        {
            try
            {
                var probe = Directory.CreateDirectory(System.IO.Path.Combine(Memory, "vantor-probe-" + Guid.NewGuid().ToString("N")));
                probe.Delete();
                return Memory;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return System.IO.Path.GetTempPath();
    }

    public void Dispose()
    {
        // A writer that was still finishing (a background save, a child process) may hold a file for a moment.
        for (var attempt = 0; attempt < 3 && Directory.Exists(Path); attempt++)
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Yield();
            }
        }
    }
}
