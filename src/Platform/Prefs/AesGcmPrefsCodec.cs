using System.Security.Cryptography;

namespace Tessolin.Platform;

/// <summary>
/// Encrypts and authenticates a store with AES-GCM. Layout on disk: the 4-byte magic "TOP1", a 12-byte random
/// nonce, the 16-byte tag, then the ciphertext. The magic is bound in as associated data, so any change to any
/// byte of the file fails authentication. The key is asked for only when first needed, so a store that is
/// never written never creates a key file.
/// </summary>
public sealed class AesGcmPrefsCodec : IPrefsCodec
{
    private static readonly byte[] magic = "TOP1"u8.ToArray();
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int HeaderSize = 4 + NonceSize + TagSize;

    private readonly Func<byte[]> keyProvider;
    private byte[]? key;

    /// <param name="keyProvider">Returns the 32-byte key; may throw <see cref="IOException"/>.</param>
    public AesGcmPrefsCodec(Func<byte[]> keyProvider)
    {
        this.keyProvider = keyProvider;
    }

    public byte[] Encode(ReadOnlySpan<byte> plain)
    {
        byte[] output = new byte[HeaderSize + plain.Length];
        magic.CopyTo(output, 0);
        Span<byte> nonce = output.AsSpan(4, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, output.AsSpan(HeaderSize), output.AsSpan(4 + NonceSize, TagSize), magic);
        return output;
    }

    public byte[] Decode(ReadOnlySpan<byte> stored)
    {
        if (stored.Length < HeaderSize || !stored[..4].SequenceEqual(magic))
            throw new InvalidDataException("not an obscured preferences file");
        byte[] plain = new byte[stored.Length - HeaderSize];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(stored.Slice(4, NonceSize), stored[HeaderSize..], stored.Slice(4 + NonceSize, TagSize), plain, magic);
        return plain;
    }

    private byte[] Key()
    {
        key ??= keyProvider();
        if (key.Length != 32)
            throw new CryptographicException("the obscured preferences key must be 256 bits");
        return key;
    }
}
