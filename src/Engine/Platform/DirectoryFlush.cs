using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Flushes a directory's entries to disk, so a rename inside it outlives a power loss. On Unix the
/// directory is opened and fsync'd; elsewhere the file system keeps its own journal of names.
/// </summary>
internal static class DirectoryFlush
{
    /// <summary>Whether the directory's entries are on disk (false where the file system refuses the flush).</summary>
    public static bool Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return true;
        int fd = Open(directory, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        try { return Fsync(fd) == 0; }
        finally { Close(fd); }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
