using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Audio;

/// <summary>The effects of a PvP match: searching (a loop), found, the clock and the time-out.</summary>
public static class EffectsPvp
{
    public static void Register(Registry r)
    {
        Effects.AddLoop(r, "PvPFindMatch", 2.0, s =>
        {
            // A whole number of cycles in two seconds, so the hum joins itself.
            s.Tone(0, 2.0, 220, 0.06, attack: 0, decay: 1e9, fadeOut: false);
            s.Tone(0, 2.0, 330, 0.04, attack: 0, decay: 1e9, fadeOut: false);
            s.Tone(0, 0.9, 1320, 0.35, Wave.Bell, decay: 0.22);
            s.Tone(1.0, 0.9, 1320, 0.25, Wave.Bell, decay: 0.22);
            s.Echo(0.25, 0.35, 3);
        });
        Effects.Add(r, "PvPFindMatchSuccess", 1.1, s =>
        {
            Effects.Arpeggio(s, 0, [79, 84, 91], 0.08, 0.25, 0.3, Wave.Square, 0.07);
            foreach (int n in new[] { 84, 88, 91 })
            {
                s.Tone(0.24, 0.8, Synth.Hz(n), 0.16, Wave.Bell, decay: 0.3);
            }

            s.Reverb(0.25);
        });
        Effects.Add(r, "PvPClockCountdown", 1.0, s =>
        {
            s.Tone(0, 0.06, 2000, 0.5, Wave.Marimba, decay: 0.012);
            s.Noise(0, 0.02, 0.3, 3000, 6000, decay: 0.004);
            s.Tone(0.5, 0.06, 1500, 0.45, Wave.Marimba, decay: 0.012);
            s.Noise(0.5, 0.02, 0.25, 2500, 5000, decay: 0.004);
        });
        Effects.Add(r, "PvPTimeout", 0.9, s =>
        {
            foreach (double t in new[] { 0.0, 0.36 })
            {
                s.Tone(t, 0.28, 180, 0.3, Wave.Square, attack: 0.01, decay: 0.5);
                s.Tone(t, 0.28, 185, 0.25, Wave.Square, attack: 0.01, decay: 0.5);
            }
        });
        Effects.Add(r, "PvPYouWin", 1.8, s =>
        {
            // A bright fanfare: a rising arpeggio, a held major chord and a sparkle on top.
            Effects.Arpeggio(s, 0, [72, 76, 79, 84], 0.09, 0.35, 0.3, Wave.Square, 0.08);
            foreach (int n in new[] { 72, 76, 79, 84 })
            {
                s.Tone(0.38, 1.3, Synth.Hz(n), 0.14, Wave.Bell, decay: 0.6);
            }

            Effects.Sparkle(s, 0.45, 0.9, 0.12);
            s.Reverb(0.3);
        });
        Effects.Add(r, "PvPYouClose", 1.5, s =>
        {
            // A gentle "so close": two falling notes and a soft minor chord.
            s.Tone(0, 0.3, Synth.Hz(74), 0.3, Wave.Marimba, decay: 0.25);
            s.Tone(0.28, 0.35, Synth.Hz(70), 0.3, Wave.Marimba, decay: 0.25);
            foreach (int n in new[] { 62, 65, 69 })
            {
                s.Tone(0.6, 0.9, Synth.Hz(n), 0.12, Wave.Bell, decay: 0.45);
            }

            s.Reverb(0.25);
        });
    }
}
