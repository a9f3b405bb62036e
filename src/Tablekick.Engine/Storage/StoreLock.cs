namespace Tablekick.Engine.Storage;

/// <summary>
/// One game per store: an exclusive lock on a file beside the store, held for the whole run. The system drops it
/// when the process ends, however it ends, so a crashed run never leaves the store locked. The lock file stays
/// (removing it would let two copies lock two different files).
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly IDisposable file;

    private StoreLock(IDisposable file, string path)
    {
        this.file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Locks the store whose real file is <paramref name="storeFile"/>; null when another process holds it.
    /// Throws an IOException when the lock file cannot be made or is a link.
    /// </summary>
    public static StoreLock? TryTake(string storeFile)
    {
        var path = storeFile + Suffix;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (!UnixFiles.Available) return TryTakeShared(path);

        // Made without following a link (O_EXCL), then opened without following one.
        try
        {
            new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
        }
        catch (IOException) when (UnixFiles.KindOf(path) != FileKind.Missing)
        {
        }
        var handle = UnixFiles.OpenExistingNoFollow(path);
        try
        {
            if (UnixFiles.KindOf(path) != FileKind.Regular) throw new IOException(path + " is not a regular file");
            if (!TryLockPatiently(handle, path))
            {
                handle.Dispose();
                return null;
            }
            return new StoreLock(handle, path);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>How long a lock held elsewhere is waited for before the store counts as another copy's.</summary>
    public static readonly TimeSpan BusyPatience = TimeSpan.FromSeconds(2);

    // The lock can outlive its holder for a moment: a process that starts another (the holder's, or a test's
    // that runs the game in the same process) lends the child its descriptors until the child's program begins.
    private static bool TryLockPatiently(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!UnixFiles.TryLock(handle, path))
        {
            if (waited.Elapsed >= BusyPatience) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    // Windows: an open file shared with nobody is the lock.
    private static StoreLock? TryTakeShared(string path)
    {
        if (new FileInfo(path).LinkTarget != null) throw new IOException(path + " is a symbolic link");
        try
        {
            return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
