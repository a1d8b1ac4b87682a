namespace Tessolin.ContentGen.Audio;

/// <summary>The lead voice of a song.</summary>
public enum Lead
{
    Marimba,
    Bell,
    Flute,
    Pluck,
}

/// <summary>
/// One music loop: tempo, metre, key, chord per bar (scale degrees, 0 = tonic) and the voices used. The
/// melody itself is composed from these with the song's own random stream, so every song differs.
/// </summary>
public sealed record SongDef(
    string Id,
    double Bpm,
    int BeatsPerBar,
    int[] Chords,
    int Root,
    bool Minor,
    Lead Lead,
    bool Drums,
    bool Arpeggio,
    double Density)
{
    /// <summary>The section letters of a song built in eight-bar sections (A, B); empty for a plain loop.</summary>
    public string Sections { get; init; } = "";

    /// <summary>Loop length in seconds: whole bars, so the loop point falls on a downbeat.</summary>
    public double Seconds => Chords.Length * BeatsPerBar * 60.0 / Bpm;
}
