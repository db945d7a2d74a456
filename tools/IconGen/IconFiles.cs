using System.Buffers.Binary;
using System.Text;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), each holding PNG pictures of the icon.</summary>
internal static class IconFiles
{
    /// <summary>A Windows icon of the given PNGs (each at most 256 pixels square), smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int HeaderSize = 6, EntrySize = 16;
        var file = new MemoryStream();
        var header = new byte[HeaderSize + EntrySize * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Count);
        int offset = header.Length;
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentException($"a Windows icon holds pictures up to 256 pixels, not {size}");
            var entry = header.AsSpan(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        file.Write(header);
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    /// <summary>The macOS icon kinds that hold a PNG, by the picture's size in pixels (the "@2x" kinds share sizes with plain ones).</summary>
    private static readonly (string Kind, int Size)[] IcnsKinds =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>A macOS icon: every kind whose size is among the given PNGs.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(new byte[4]); // the whole length, written at the end
        foreach (var (kind, size) in IcnsKinds)
        {
            if (pictures.FirstOrDefault(p => p.Size == size).Png is not { } png) continue;
            file.Write(Encoding.ASCII.GetBytes(kind));
            var length = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
            file.Write(length);
            file.Write(png);
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
