namespace StickyRace;

/// <summary>Holds the data directory for the life of the process, so that a second game cannot overwrite this one's progress.</summary>
/// <remarks>An operating-system lock on an open file: it ends with the process, so a game that was killed leaves nothing stuck.</remarks>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "stickyrace.lock";

    // What .NET reports when another process holds the lock: EWOULDBLOCK from flock on Linux, a sharing violation elsewhere.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <returns>The held lock, or null with a one-line reason.</returns>
    public static DataDirectoryLock? TryTake(string dataDir, out string error)
    {
        error = "";
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            error = $"another StickyRace is already running on the data directory '{dataDir}'; close it first, or give this one its own --data-dir";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data directory '{dataDir}' with '{path}': {e.Message}";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
