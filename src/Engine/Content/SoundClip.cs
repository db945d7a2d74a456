/*
 * Holds a sound's id and path together with its playing time, which is worked out from the file's
 * headers without decoding any audio. FromFile chooses the WAV or Ogg reader by extension and
 * turns their read failures into a ContentException that names the sound; Virtual skips the file
 * altogether.
 */
namespace Engine.Content;

/// <summary>A sound asset by content id: its file and its length in seconds (read from the file).</summary>
public sealed class SoundClip
{
    private SoundClip(string id, string file, float length)
    {
        Id = id; File = file; Length = length;
    }

    public string Id { get; }
    public string File { get; }
    public float Length { get; }

    /// <summary>A clip that is not backed by a file (tests).</summary>
    public static SoundClip Virtual(string id, float length) => new(id, "", length);

    internal static SoundClip FromFile(string id, string file)
    {
        try
        {
            // The extension decides, ignoring case; a file with any ending other than .wav is read
            // as Ogg Vorbis.
            var length = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WavLength(file) : OggLength(file);
            return new SoundClip(id, file, length);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            throw new ContentException($"sound '{id}' ({file}) cannot be read: {e.Message}");
        }
    }

    private static float WavLength(string file)
    {
        // System.IO.File is written out because plain File means this class's own property here.
        using var r = new BinaryReader(System.IO.File.OpenRead(file));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int byteRate = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var chunk = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (chunk == "fmt ")
            {
                // Format tag, channels and sample rate take 8 bytes and the byte rate 4 more, so
                // 12 bytes are gone before the seek skips the rest of the chunk.
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadInt32();
                r.BaseStream.Seek(size - 12, SeekOrigin.Current);
            }
            else if (chunk == "data")
            {
                if (byteRate <= 0) throw new InvalidDataException("data before format");
                // 176400 data bytes at 88200 bytes per second give 2 seconds.
                return (float)size / byteRate;
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }

    // Length from the last page's granule position and the identification header's sample rate.
    private static float OggLength(string file)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        int rateAt = IndexOf(bytes, "\u0001vorbis"u8, 0);
        if (rateAt < 0) throw new InvalidDataException("no vorbis header");
        // The rate follows the 7 pattern bytes, a 4-byte version and a 1-byte channel count, hence
        // 12.
        int rate = BitConverter.ToInt32(bytes, rateAt + 12);
        // Searching backwards finds the last page first. Starting 14 bytes before the end leaves
        // room for the 8-byte granule position at offset 6; a position of 96000 at 48000 Hz gives
        // 2 seconds.
        for (int i = bytes.Length - 14; i >= 0; i--)
        {
            if (bytes[i] == 'O' && bytes[i + 1] == 'g' && bytes[i + 2] == 'g' && bytes[i + 3] == 'S')
                return rate > 0 ? BitConverter.ToInt64(bytes, i + 6) / (float)rate : 0;
        }
        throw new InvalidDataException("no ogg page");
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> pattern, int from)
    {
        int i = data.AsSpan(from).IndexOf(pattern);
        return i < 0 ? -1 : i + from;
    }

    public override string ToString() => Id;
}
