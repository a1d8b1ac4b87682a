/*
 * Gives resource tests a private asset root and builds the smallest files they need. The
 * constructor resets the resource system, points it at a new folder and starts collecting
 * warnings; Dispose undoes this and deletes the folder. The static builders return PNG, WAV and
 * Ogg bytes with real headers but empty content, which a test passes to Write before loading.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessolin.Platform.Tests;

/// <summary>A temporary asset folder set as <see cref="Resources.Root"/> for one test, with writers for the file kinds.</summary>
internal sealed class AssetFolder : IDisposable
{
    private readonly List<string> warnings = new();

    public AssetFolder()
    {
        Outer = Path.Combine(Path.GetTempPath(), "tessolin-assets-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Outer, "assets");
        Directory.CreateDirectory(Root);
        // The reset comes first so that it cannot undo the root set on the next line.
        Resources.ResetForTests();
        Resources.Root = Root;
        Debug.LineLogged += OnLine;
    }

    /// <summary>The folder that holds the asset folder (for files that must stay out of reach).</summary>
    public string Outer { get; }

    public string Root { get; }

    public IReadOnlyList<string> Warnings
    {
        // Returns a copy taken under the lock, so a later warning does not change a list a test
        // already holds.
        get { lock (warnings) return warnings.ToArray(); }
    }

    public string Write(string relative, byte[] bytes)
    {
        // Missing parent folders are created, and an existing file is overwritten. The full path
        // is returned for comparison with loaded objects.
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string WriteText(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>The signature and IHDR chunk of a PNG: all a size reader may look at.</summary>
    public static byte[] Png(int width, int height)
    {
        // 8 signature bytes, 4 for the chunk length, 4 for its type, 13 of data and 4 for the CRC,
        // which stays zero.
        byte[] b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    /// <summary>A PCM WAV of silence; <paramref name="extraChunk"/> puts a LIST chunk (odd-sized, padded) before the data.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false)
    {
        // Bytes per frame over all channels: 2 channels of 16 bits give 4, so 88200 frames take
        // 352800 bytes.
        int blockAlign = channels * bits / 8;
        int dataSize = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in once the total length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (extraChunk)
        {
            // The size says 5, but RIFF pads chunks to an even length. A reader must skip 6 bytes
            // to find the data chunk.
            w.Write("LIST"u8);
            w.Write(5);
            w.Write("INFOx"u8);
            w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        w.Flush();
        byte[] bytes = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page at <paramref name="granule"/>.</summary>
    public static byte[] OggVorbis(int rate, int channels, long granule)
    {
        using var ms = new MemoryStream();
        // Packet type 1, the name, then the channel count at byte 11, the rate at 12 and the
        // framing bit in the last byte.
        byte[] id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        // Three pages are written. Type 2 opens the stream and 4 ends it; granule -1 on the middle
        // page means that no packet finishes there, so it must not be taken for a length.
        Page(ms, 2, 0, id);
        Page(ms, 0, -1, new byte[50]);
        Page(ms, 4, granule, new byte[10]);
        return ms.ToArray();
    }

    private static void Page(MemoryStream ms, byte type, long granule, byte[] packet)
    {
        // A 27-byte page header plus one segment entry. With a single entry the packet must stay
        // under 255 bytes.
        byte[] head = new byte[28];
        "OggS"u8.CopyTo(head);
        head[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(6), granule);
        head[26] = 1;
        head[27] = (byte)packet.Length;
        ms.Write(head);
        ms.Write(packet);
    }

    public void Dispose()
    {
        // Unsubscribing first keeps lines logged during the reset out of this folder's list.
        Debug.LineLogged -= OnLine;
        Resources.ResetForTests();
        try
        {
            Directory.Delete(Outer, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            lock (warnings)
                warnings.Add(text);
        }
    }
}
