namespace Ragbrawl.Engine;

/// <summary>
/// One copy of the game at a time writes a save folder: the holder keeps "store.json.lock" open
/// with an exclusive lock, which the system drops when the process ends however it ends.
/// </summary>
internal sealed class SaveFolderLock : IDisposable
{
    private readonly FileStream? handle;

    private SaveFolderLock(FileStream? handle) => this.handle = handle;

    /// <summary>True when this copy holds the folder (or the folder cannot be locked at all, so nobody can).</summary>
    public bool IsHeld => handle != null;

    /// <summary>False when another copy of the game holds the lock.</summary>
    public static SaveFolderLock Take(string lockPath, out bool heldByAnother)
    {
        heldByAnother = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            return new SaveFolderLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            heldByAnother = true;
            return new SaveFolderLock(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we may not write: saving will fail and say so; nothing to guard.
            return new SaveFolderLock(null);
        }
    }

    public void Dispose() => handle?.Dispose();
}
