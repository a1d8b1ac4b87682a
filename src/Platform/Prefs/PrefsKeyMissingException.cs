using System.Security.Cryptography;

namespace Tessolin.Platform;

/// <summary>The key file of an encrypted store is gone while the store itself is still there.</summary>
public sealed class PrefsKeyMissingException : CryptographicException
{
    public PrefsKeyMissingException(string message)
        : base(message)
    {
    }
}
