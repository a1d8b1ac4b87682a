namespace Tessolin.ContentGen.Audio;

/// <summary>Mono samples in [-1, 1] at a sample rate; written as 16-bit PCM WAV.</summary>
public sealed record SoundClip(int SampleRate, float[] Samples);
