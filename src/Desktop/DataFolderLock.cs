namespace Tessolin.Desktop;

/// <summary>
/// One running game per data folder: an advisory lock (flock) on "tessolin.lock" in the folder, held for the whole
/// run and released by the system when the process ends, however it ends. Two copies on one folder would splice
/// each other's log and overwrite each other's saves; copies on different folders do not meet.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tessolin.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be opened at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // On Linux and macOS, FileShare.None is an exclusive flock taken without waiting.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
