namespace Engine.Platform;

/// <summary>
/// Replaces a file whole and safely: a temp file beside it, flushed to disk, renamed over it, then
/// the directory flushed so the new name is on disk too.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temp file is on disk and before the rename (a throw simulates a crash).</summary>
    internal static Action<string>? AfterTempWritten;

    /// <summary>Test seam: runs with the directory once its entries are flushed after the rename.</summary>
    internal static Action<string>? AfterDirectoryFlushed;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A write that failed (a full disk) leaves no half-written temp file behind.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
        AfterTempWritten?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
        if (!string.IsNullOrEmpty(dir) && DirectoryFlush.Flush(dir)) AfterDirectoryFlushed?.Invoke(dir);
    }

    /// <summary>Moves a damaged file aside as name.damaged-N (never overwriting an earlier one); returns the new path.</summary>
    public static string? KeepAside(string path) => Aside(path, move: true);

    /// <summary>Copies a partly damaged file aside as name.damaged-N, leaving it in place; returns the copy's path.</summary>
    public static string? CopyAside(string path) => Aside(path, move: false);

    private static string? Aside(string path, bool move)
    {
        if (!File.Exists(path)) return null;
        for (int i = 1; ; i++)
        {
            var aside = $"{path}.damaged-{i}";
            if (File.Exists(aside)) continue;
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            return aside;
        }
    }
}
