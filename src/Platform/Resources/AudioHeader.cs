using System.Buffers.Binary;

namespace Tessolin.Platform;

/// <summary>Reads the duration, sample rate and channel count of a sound file from its headers only.</summary>
internal static class AudioHeader
{
    public readonly record struct Info(float Length, int Frequency, int Channels);

    /// <summary>Reads a RIFF/WAVE file's "fmt " and "data" chunks; throws <see cref="InvalidDataException"/> when they are missing or broken.</summary>
    public static Info ReadWav(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> head = stackalloc byte[12];
        if (fs.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, rate = 0, byteRate = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        // A well-formed file has a handful of chunks; the bound keeps a crafted file from looping for long.
        for (int n = 0; n < 256; n++)
        {
            if (fs.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8)
                break;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            long bodyStart = fs.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || fs.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                    throw new InvalidDataException("the fmt chunk is too short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..4]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..8]), int.MaxValue);
                byteRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..12]), int.MaxValue);
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat || byteRate <= 0)
                    throw new InvalidDataException("the data chunk comes before a usable fmt chunk");
                // Streamed recordings leave the size at its maximum; what is really there is what the file holds.
                long available = Math.Max(0, fs.Length - bodyStart);
                long dataSize = Math.Min(size, available);
                return new Info((float)((double)dataSize / byteRate), rate, channels);
            }
            fs.Position = bodyStart + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// Reads an Ogg Vorbis or Opus file: the rate from the first packet, the duration from the granule position
    /// of the last page. Unknown streams give a length of 0; never throws on bad content.
    /// </summary>
    public static Info ReadOgg(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        byte[] first = new byte[Math.Min(fs.Length, 4096)];
        fs.ReadExactly(first);
        if (first.Length < 28 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8))
            return default;
        int segments = first[26];
        int packetStart = 27 + segments;
        if (packetStart + 19 > first.Length)
            return default;
        ReadOnlySpan<byte> packet = first.AsSpan(packetStart);
        int rate, channels, preSkip = 0;
        if (packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8) && packet.Length >= 16)
        {
            channels = packet[11];
            rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(packet[12..16]), int.MaxValue);
        }
        else if (packet[..8].SequenceEqual("OpusHead"u8))
        {
            channels = packet[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet[10..12]);
            rate = 48000; // Opus granule positions always count 48 kHz samples.
        }
        else
        {
            return default;
        }
        long granule = LastGranule(fs);
        float length = rate > 0 && granule > preSkip ? (float)((double)(granule - preSkip) / rate) : 0f;
        return new Info(length, rate, channels);
    }

    private static long LastGranule(FileStream fs)
    {
        int tailSize = (int)Math.Min(fs.Length, 65536);
        byte[] tail = new byte[tailSize];
        fs.Position = fs.Length - tailSize;
        fs.ReadExactly(tail);
        for (int i = tailSize - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0)
                continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            // -1 marks a page on which no packet ends; an earlier page holds the position.
            if (granule >= 0)
                return granule;
        }
        return 0;
    }
}
