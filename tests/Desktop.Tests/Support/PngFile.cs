/*
 * Turns a PNG file into a flat RGBA byte array and back, leaving only the zlib compression to the
 * runtime. Read joins the image data chunks, inflates them as one stream and undoes the row
 * filters, so callers get four bytes a pixel whether the file held RGB or RGBA. Write goes the
 * other way with unfiltered rows and frames each part through Chunk, which adds the length and
 * checksum. Instances come only from Read; the indexer and DistinctColours work on its decoded
 * array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessolin.Desktop.Tests.Support;

/// <summary>A decoded 8-bit RGBA image, and a minimal PNG reader and writer (non-interlaced, 8-bit RGB or RGBA) for checking captures.</summary>
public sealed class PngFile
{
    private PngFile(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows run top to bottom without padding, in R, G, B, A order. This is the live array, not a
    /// copy.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 10 pixels wide, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>How many different colours a grid of every <paramref name="step"/>-th pixel holds; a blank capture has a handful.</summary>
    public int DistinctColours(int step = 7)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
        {
            for (int x = 0; x < Width; x += step)
            {
                (byte r, byte g, byte b, _) = this[x, y];
                // Alpha is left out, so pixels that differ only in transparency count as one
                // colour.
                colours.Add((r << 16) | (g << 8) | b);
            }
        }
        return colours.Count;
    }

    public static PngFile Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // Chunks begin after the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> body = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                    throw new NotSupportedException("only 8-bit non-interlaced images");
                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so the bodies are
                // joined in file order before inflating.
                idat.Write(body);
            }
            // The 12 is length, type and CRC, 4 bytes each: the 13-byte IHDR at 8 moves pos to 33.
            pos += 12 + len;
        }
        // Colour type 2 is RGB and 6 is RGBA; palette and greyscale images end in the exception.
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("colour type " + colorType) };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        // The filters treat the row above the first as zeros, which a new array gives.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte: at 10 RGB pixels the stride is 30 and row 2
            // starts at 62.
            int rowStart = y * (stride + 1);
            byte filter = data[rowStart];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are left (a), above (b) and above left (c), already unfiltered.
                // Left means one whole pixel back, so red is predicted from red, and it is 0 at
                // the row's start. The casts below wrap modulo 256: 200 + 100 gives 44.
                int a = x >= channels ? cur[x - channels] : 0;
                int b = prev[x];
                int c = x >= channels ? prev[x - channels] : 0;
                int v = data[rowStart + 1 + x];
                cur[x] = filter switch
                {
                    0 => (byte)v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("filter " + filter),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngFile(width, height, rgba);
    }

    /// <summary>Writes an RGBA image (rows top to bottom) as a PNG.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay 0, which means
        // standard compression and filtering, no interlace.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it has to end before
        // raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Filter type 0: the row's bytes follow unchanged.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(fs, "IDAT", raw.ToArray());
        Chunk(fs, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        // The checksum covers the type and the body but not the length.
        var crcInput = new byte[4 + body.Length];
        head.AsSpan(4).CopyTo(crcInput);
        body.CopyTo(crcInput, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, as PNG requires. With a = 10, b = 25, c = 20, p is 15 and the
        // distances are 5, 10 and 5, so a wins over c.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
