namespace Ragbrawl.Engine;

/// <summary>Where the game keeps its saves: the platform's user data folder, unless told otherwise.</summary>
public static class FileStoreFolder
{
    public const string AppFolderName = "ragbrawl";

    /// <summary>$XDG_DATA_HOME/ragbrawl or ~/.local/share/ragbrawl on Linux; the roaming application data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative path.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }
}
