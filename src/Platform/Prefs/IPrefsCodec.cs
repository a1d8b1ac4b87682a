namespace Tessolin.Platform;

/// <summary>
/// Turns a preference store's serialized bytes into the bytes kept on disk and back.
/// <see cref="Decode"/> throws <see cref="InvalidDataException"/> or a
/// <see cref="System.Security.Cryptography.CryptographicException"/> when the stored bytes are damaged or
/// were altered, and <see cref="IOException"/> when something it needs (a key file) cannot be read.
/// </summary>
public interface IPrefsCodec
{
    byte[] Encode(ReadOnlySpan<byte> plain);

    byte[] Decode(ReadOnlySpan<byte> stored);
}

/// <summary>Stores the serialized JSON as it is.</summary>
public sealed class PlainPrefsCodec : IPrefsCodec
{
    public static readonly PlainPrefsCodec Instance = new();

    public byte[] Encode(ReadOnlySpan<byte> plain) => plain.ToArray();

    public byte[] Decode(ReadOnlySpan<byte> stored) => stored.ToArray();
}
