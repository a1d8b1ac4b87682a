namespace Tessolin.ContentGen.Audio;

/// <summary>Timbres of the synthesizer, each a fixed mix of harmonics so they stay soft and alias-free.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Bell,
    Marimba,
    Flute,
    Organ,
}
