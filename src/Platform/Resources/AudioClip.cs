namespace Tessolin.Platform;

/// <summary>A sound resource (.wav or .ogg); the audio backend plays it from <see cref="FilePath"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length, int frequency = 0, int channels = 0)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The absolute path of the sound file.</summary>
    public string FilePath { get; }

    /// <summary>Duration in seconds, read from the file's headers; 0 when it could not be determined.</summary>
    public float Length { get; }

    /// <summary>Sample rate in Hz; 0 when unknown.</summary>
    public int Frequency { get; }

    /// <summary>Channel count; 0 when unknown.</summary>
    public int Channels { get; }

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
