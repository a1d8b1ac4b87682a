using System.Buffers.Binary;

namespace Tessolin.Platform;

/// <summary>
/// An RGBA image with its whole mipmap chain, stored uncompressed so it goes to the GPU without decoding: the atlas
/// pages are kept this way, since decoding a large PNG and building its mipmaps would delay the first frame that
/// shows them. Layout: "TMIP", then width, height and level count as 32-bit little-endian integers, then the
/// levels of <see cref="MipChain"/> one after another.
/// </summary>
public static class MipFile
{
    public const string Extension = ".mip";

    /// <summary>Bytes before the first level.</summary>
    public const int HeaderSize = 16;
    private const int MaximumSide = 16384;
    private static ReadOnlySpan<byte> Magic => "TMIP"u8;

    /// <summary>The file's bytes for an image (level 0, 4 bytes a pixel); the smaller levels are made here.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        byte[] chain = MipChain.Build(rgba, width, height);
        var bytes = new byte[HeaderSize + chain.Length];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), height);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), MipChain.LevelCount(width, height));
        chain.CopyTo(bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>Reads the header; false when the bytes are not a whole, consistent file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out int width, out int height, out int levels, out int dataOffset)
    {
        dataOffset = HeaderSize;
        return TryReadHeader(bytes, bytes.Length, out width, out height, out levels);
    }

    /// <summary>
    /// Reads the header from the first <see cref="HeaderSize"/> bytes of a file of <paramref name="fileLength"/>
    /// bytes, so a reader can fetch only the levels it needs; false when the file is not a whole, consistent one.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> header, long fileLength, out int width, out int height, out int levels)
    {
        width = height = levels = 0;
        if (header.Length < HeaderSize || !header[..4].SequenceEqual(Magic))
            return false;
        width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        levels = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        return width is > 0 and <= MaximumSide && height is > 0 and <= MaximumSide
            && levels == MipChain.LevelCount(width, height)
            && fileLength == HeaderSize + MipChain.ByteSize(width, height, levels);
    }
}
