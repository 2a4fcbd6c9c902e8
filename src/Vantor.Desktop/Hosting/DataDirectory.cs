namespace Vantor.Desktop;

/// <summary>Where the game keeps its files when --data-dir is not given: each desktop's usual place for app data.</summary>
public static class DataDirectory
{
    /// <summary>
    /// Linux: $XDG_DATA_HOME/Vantor when set (and absolute), else ~/.local/share/Vantor. Windows: %APPDATA%\Vantor.
    /// macOS: ~/Library/Application Support/Vantor.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Vantor");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Vantor");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Vantor");
        }

        return Path.Combine(home, ".local", "share", "Vantor");
    }
}
