/*
 * Builds a whole WAV file in memory: a fixed 44-byte header, then the samples as little-endian
 * 16-bit values.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundGen.Dsp;

/// <summary>Writes 16-bit mono PCM WAV files at <see cref="Clip.Rate"/>.</summary>
public static class Wav
{
    const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples)
    {
        // Two bytes per sample. The longest clip, 600 s, gives 52,920,000 bytes, well within an
        // int.
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // The RIFF size leaves out its own 8 bytes of tag and length, hence 44 - 8 = 36. Empty
        // input gives 36 here and a data size of 0.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);        // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);         // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);         // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Clip.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Clip.Rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);         // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);        // bits per sample
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Sample 0 lands at byte 44, sample 1 at 46.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        return bytes;
    }
}
