namespace Tessolin.Platform;

/// <summary>A file larger than its reader's cap; it was not read.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(long length, long maxBytes)
        : base("the file has " + length + " bytes, more than the " + maxBytes + " read")
    {
        Length = length;
        MaxBytes = maxBytes;
    }

    public long Length { get; }

    public long MaxBytes { get; }
}
