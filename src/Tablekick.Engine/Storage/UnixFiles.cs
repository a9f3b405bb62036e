using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tablekick.Engine.Storage;

/// <summary>What a path names, without following a link there.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A device, a pipe or a socket.</summary>
    Other,
}

/// <summary>
/// The few system calls .NET does not offer: opening a file without following a link, an advisory lock that
/// the system drops when the process dies, flushing a folder, and telling a device from a file. On Linux and
/// macOS only; elsewhere the callers use .NET's own means.
/// </summary>
public static partial class UnixFiles
{
    private const string Libc = "libc";
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WriteAccess = 2;
    private const int GetDescriptorFlags = 1;
    private const int CurrentFolder = -100;
    private const int StatxNoFollow = 0x100;
    private const int StatxType = 1;

    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static bool Arm => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    private static int ReadWrite => 2;
    private static int NoFollow => OperatingSystem.IsMacOS() ? 0x100 : Arm ? 0x8000 : 0x20000;
    private static int FolderOnly => OperatingSystem.IsMacOS() ? 0x100000 : Arm ? 0x4000 : 0x10000;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;
    private static int TooManyLinks => OperatingSystem.IsMacOS() ? 62 : 40;
    private const int BadDescriptor = 9;

    // open() takes a third argument only with O_CREAT; it is never passed here (files are created with
    // FileMode.CreateNew first), because variadic calls do not marshal alike on every processor.
    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport(Libc, EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    [LibraryImport(Libc, EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int command);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(Libc, EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Lstat(string path, byte* buffer);

    /// <summary>Opens an existing file for reading and writing; an IOException when it is a link or cannot be opened.</summary>
    public static SafeFileHandle OpenExistingNoFollow(string path)
    {
        int fd = Open(path, ReadWrite | NoFollow | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == TooManyLinks) throw new IOException(path + " is a symbolic link");
            throw Failure(errno, path);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle file, string path)
    {
        if (Flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw Failure(errno, path);
    }

    /// <summary>Flushes a folder's entries (a rename in it) to the disk.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Available) return;
        int fd = Open(folder, FolderOnly | CloseOnExec);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
        try
        {
            if (Fsync(fd) != 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>False when this process may not write the file (read-only, or someone else's).</summary>
    public static bool CanWrite(string path)
    {
        if (Available) return Access(path, WriteAccess) == 0;
        return !File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
    }

    /// <summary>What the path names; a link is reported as a link, not as what it points at.</summary>
    public static unsafe FileKind KindOf(string path)
    {
        if (!Available) return ManagedKindOf(path);
        const int size = 512;
        byte* buffer = stackalloc byte[size];
        new Span<byte>(buffer, size).Clear();
        int result;
        int modeOffset;
        if (OperatingSystem.IsLinux())
        {
            result = Statx(CurrentFolder, path, StatxNoFollow, StatxType, buffer);
            modeOffset = 28; // struct statx: stx_mode follows mask, blksize, attributes, nlink, uid and gid
        }
        else
        {
            result = Lstat(path, buffer);
            modeOffset = 4; // struct stat on macOS: st_mode follows the 32-bit st_dev
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2 || errno == 20) return FileKind.Missing; // ENOENT, ENOTDIR
            throw Failure(errno, path);
        }
        int type = *(ushort*)(buffer + modeOffset) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    private static FileKind ManagedKindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Gives standard input, output and error a harmless target (/dev/null) when the program was started with
    /// one of them closed, so no file the game opens later takes their number and receives its output.
    /// </summary>
    public static void EnsureStandardStreams()
    {
        if (!Available) return;
        for (int fd = 0; fd <= 2; fd++)
        {
            if (Fcntl(fd, GetDescriptorFlags) != -1 || Marshal.GetLastPInvokeError() != BadDescriptor) continue;
            // The lowest free number is the closed one.
            int opened = Open("/dev/null", ReadWrite);
            if (opened >= 0 && opened != fd) Close(opened);
        }
    }

    private static IOException Failure(int errno, string path) =>
        new(path + ": " + Marshal.GetPInvokeErrorMessage(errno));
}
