using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib.Platform;

/// <summary>
/// Syncs a folder to the disk, for <see cref="AtomicFile.FolderSync"/>: a rename is only durable once
/// the folder holding it is, and .NET opens no folder. Linux and other POSIX systems; elsewhere it
/// is not installed.
/// </summary>
public static partial class PosixFolderSync
{
    // O_RDONLY, which opens a folder as well; O_DIRECTORY would only add a check, and its value differs between processors.
    private const int ReadOnly = 0;

    /// <summary>Installs the sync where the system has one.</summary>
    public static void Install()
    {
        if (OperatingSystem.IsLinux()) AtomicFile.FolderSync = Sync;
    }

    private static void Sync(string folder)
    {
        int fd = Open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"the folder {folder} could not be opened to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"the folder {folder} could not be synced (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
