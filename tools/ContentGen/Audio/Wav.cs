/*
 * Builds a whole WAV file in memory: header fields go to fixed offsets, then the samples follow as
 * little-endian shorts from byte 44. Generator.Run calls it from parallel jobs, and no state is
 * kept between calls.
 */
using System.Buffers.Binary;

namespace Tessolin.ContentGen.Audio;

/// <summary>Writes mono 16-bit PCM WAV bytes: a plain 44-byte header and the samples, nothing dated.</summary>
public static class Wav
{
    public static byte[] Encode(SoundClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field: the total 44 + dataBytes less the first 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two bytes per mono sample; must agree with the channel count, block
        // size and bit depth around it.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Without the clamp an overdriven sample would overflow the cast to short; 1.2 becomes
            // 32767.
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            short v = (short)Math.Round(s * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], v);
        }

        return bytes;
    }
}
