namespace StuntDrive.Platform.Store;

public enum FolderLockState
{
    /// <summary>This game holds the folder for its run.</summary>
    Held,

    /// <summary>Another game runs on the folder.</summary>
    InUse,

    /// <summary>The lock file could not be made (a read-only folder); the game runs without one.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder: a lock file in the folder, held open and locked for the run. The system lets
/// go of the lock when the process ends, however it ends, so a killed game never locks the player out.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "stuntdrive.lock";

    // What opening a file another process holds locked reports: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;

    private readonly FileStream? stream;

    private FolderLock(FolderLockState state, string path, FileStream? stream = null, string? problem = null)
    {
        State = state;
        Path = path;
        this.stream = stream;
        Problem = problem;
    }

    public FolderLockState State { get; }

    public string Path { get; }

    /// <summary>Why the lock could not be made, when it could not.</summary>
    public string? Problem { get; }

    /// <summary>Takes the folder for this run, making it if it is missing.</summary>
    public static FolderLock Take(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FolderLock(FolderLockState.Held, path, stream);
        }
        catch (IOException e) when (e.HResult == WouldBlock || (e.HResult & 0xFFFF) == SharingViolation)
        {
            return new FolderLock(FolderLockState.InUse, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderLock(FolderLockState.Unavailable, path, problem: e.Message);
        }
    }

    public void Dispose() => stream?.Dispose();
}
