namespace Vantor.Desktop;

/// <summary>Where the game keeps its files when --data-dir is not given.</summary>
public static class DataDirectory
{
    /// <summary>$XDG_DATA_HOME/Vantor when set (and absolute), else ~/.local/share/Vantor.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Vantor");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Vantor");
    }
}
