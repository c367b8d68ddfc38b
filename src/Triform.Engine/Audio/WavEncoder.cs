/*
 * Builds the whole file in one array sized up front: a fixed 44-byte header, then the samples
 * written back to back for each repeat.
 */
using System.Buffers.Binary;

namespace Triform.Engine;

/// <summary>Writes samples as a mono 16-bit PCM RIFF/WAVE file in memory, the form sound libraries load.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    /// <summary>The clip as a WAV file, its samples repeated <paramref name="repeat"/> times.</summary>
    public static byte[] Encode(AudioClip clip, int repeat = 1)
    {
        // Zero or negative repeats throw, while an empty clip gives just the header.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(repeat);
        var samples = clip.Samples.Span;
        // Two bytes per sample: 3 samples repeated twice take 12 bytes.
        int dataSize = samples.Length * 2 * repeat;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field, so the header adds 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        int offset = HeaderSize;
        for (int r = 0; r < repeat; r++)
        {
            foreach (float sample in samples)
            {
                // Full scale is 32767 both ways, so -1 becomes -32767 and 0.5 becomes 16384.
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
                offset += 2;
            }
        }
        return bytes;
    }
}
