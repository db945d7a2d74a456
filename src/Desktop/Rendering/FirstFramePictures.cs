using System.Buffers.Binary;
using Engine;
using Engine.Content;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>
/// The bitmaps the last start drew ahead for its first frame, kept in a folder so that the next
/// start shows them without reading and drawing their pictures again. An entry holds its picture's
/// file size and time of last change and is used only while the file still has them; an entry that
/// is damaged or stale is drawn afresh and written again. Every method is safe on any thread, and a
/// folder that cannot be read or written only costs the drawing.
/// </summary>
public sealed class FirstFramePictures(string folder)
{
    private const uint Magic = 0x58504253; // "SBPX"
    private const int HeaderBytes = 4 + 4 + 4 + 8 + 8;
    private const string Extension = ".px";

    public string Folder { get; } = folder;

    /// <summary>The kept bitmap of the picture at this size, or null when there is none that fits its file as it is now.</summary>
    public SKBitmap? Read(Picture picture, int width, int height)
    {
        if (SourceStamp(picture) is not var (length, changed)) return null;
        try
        {
            var bytes = File.ReadAllBytes(PathOf(picture, width, height));
            var header = bytes.AsSpan();
            if (bytes.Length != HeaderBytes + width * height * 4 || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic ||
                BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height ||
                BinaryPrimitives.ReadInt64LittleEndian(header[12..]) != length || BinaryPrimitives.ReadInt64LittleEndian(header[20..]) != changed)
                return null;
            var bitmap = GpuTexture.NewBitmap(width, height);
            System.Runtime.InteropServices.Marshal.Copy(bytes, HeaderBytes, bitmap.GetPixels(), width * height * 4);
            return bitmap;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps the bitmap drawn for the picture at its size (replacing a kept one whole).</summary>
    public void Write(Picture picture, SKBitmap bitmap)
    {
        if (SourceStamp(picture) is not var (length, changed) || bitmap.ColorType != SKColorType.Rgba8888 || bitmap.RowBytes != bitmap.Width * 4) return;
        int pixels = bitmap.Width * bitmap.Height * 4;
        var bytes = new byte[HeaderBytes + pixels];
        var header = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], bitmap.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], bitmap.Height);
        BinaryPrimitives.WriteInt64LittleEndian(header[12..], length);
        BinaryPrimitives.WriteInt64LittleEndian(header[20..], changed);
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), bytes, HeaderBytes, pixels);
        var path = PathOf(picture, bitmap.Width, bitmap.Height);
        var part = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(part); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            Log.Info($"the first frame's picture '{picture.Id}' could not be kept in {Folder}: {e.Message}");
        }
    }

    /// <summary>Lets go of every kept bitmap but those of these pictures at these sizes (the current first frame's).</summary>
    public void KeepOnly(IEnumerable<(Picture Picture, int Width, int Height)> keep)
    {
        var wanted = keep.Select(k => PathOf(k.Picture, k.Width, k.Height)).ToHashSet(StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder))
                if (!wanted.Contains(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Which pictures have a kept bitmap of some size, as the folder is now (whether it still fits is for <see cref="Read"/>).</summary>
    public Func<Picture, bool> KeptAnySize()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(Folder))
                foreach (var file in Directory.EnumerateFiles(Folder, "*" + Extension))
                {
                    var name = Path.GetFileNameWithoutExtension(file);
                    int dash = name.LastIndexOf('-');
                    if (dash > 0) names.Add(name[..dash]);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return picture => names.Contains(NameOf(picture));
    }

    private string PathOf(Picture picture, int width, int height) =>
        Path.Combine(Folder, $"{NameOf(picture)}-{width}x{height}{Extension}");

    private static string NameOf(Picture picture) => picture.Id.Replace('/', '~');

    /// <summary>The picture file's size and time of last change, or null for a picture without a readable file.</summary>
    private static (long Length, long Changed)? SourceStamp(Picture picture)
    {
        if (string.IsNullOrEmpty(picture.File)) return null;
        try
        {
            var info = new FileInfo(picture.File);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
