namespace Ragbrawl.Engine;

/// <summary>Finds the game's content folder.</summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    /// <summary>
    /// The given folder if any; else a "content" folder next to the executable; else the first one
    /// found walking up from the current directory (or from the executable's). Null when there is none.
    /// </summary>
    public static string? Find(string? overrideFolder = null)
    {
        if (!string.IsNullOrEmpty(overrideFolder))
            return Directory.Exists(overrideFolder) ? Path.GetFullPath(overrideFolder) : null;

        var besideExe = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(Path.Combine(besideExe, "scenes"))) return besideExe;

        return WalkUp(Directory.GetCurrentDirectory()) ?? WalkUp(AppContext.BaseDirectory);
    }

    private static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return null;
    }
}
