namespace BiteBay.Engine;

/// <summary>
/// One running copy per data folder: an exclusive advisory lock on <see cref="FileName"/>, held
/// until disposed. The kernel drops it when the process ends in any way, so a crash never leaves
/// the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bitebay.lock";

    /// <summary>What the store is told when another copy holds the folder.</summary>
    public const string HeldElsewhere = "another copy of Bite Bay is running with this data folder";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldElsewhere"/> set when another
    /// process (or another holder in this one) has it; null without it when the folder cannot
    /// hold a lock file at all, which the store's own start checks then report.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        ArgumentNullException.ThrowIfNull(folder);
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            // On Unix, FileShare.None is an exclusive flock taken without waiting.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A lock held elsewhere: EWOULDBLOCK from flock on Linux (11) and macOS (35), and
    // ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose() => _stream.Dispose();
}
