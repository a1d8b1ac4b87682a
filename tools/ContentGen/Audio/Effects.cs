/*
 * Defines sound effects as small recipes of tones and noise and registers each under a "Sounds/"
 * name. Register is the entry point: it adds the effects here, then the game-over set, then the
 * jigsaw and PvP sets. Add wraps each recipe in a callback that creates a Synth, lets the body
 * layer sounds into it and finishes it to a peak level. Times within a recipe are seconds from its
 * start, and the layers must fit the length given to Add.
 */
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Audio;

/// <summary>Short interface and game-play effects, 44.1 kHz mono, all synthesized.</summary>
public static class Effects
{
    public const int Rate = 44100;

    public static void Register(Registry r)
    {
        Add(r, "Click", 0.07, s =>
        {
            s.Tone(0, 0.05, 2200, 0.6, decay: 0.008);
            s.Tone(0, 0.05, 1100, 0.3, decay: 0.012);
            s.Noise(0, 0.02, 0.4, 3000, 6000, decay: 0.004);
        });
        Add(r, "Button", 0.14, s =>
        {
            s.Tone(0, 0.12, 900, 0.7, decay: 0.03, f1: 640);
            s.Tone(0, 0.08, 1800, 0.22, decay: 0.015);
            s.Noise(0, 0.015, 0.25, 2000, 4000, decay: 0.003);
        });
        Add(r, "Pop", 0.16, s =>
        {
            s.Tone(0, 0.13, 380, 0.9, decay: 0.045, f1: 1150);
            s.Noise(0, 0.02, 0.2, 1500, 3000, decay: 0.005);
        });
        Add(r, "Move", 0.16, s =>
        {
            s.Tone(0, 0.14, 260, 0.9, decay: 0.035, f1: 165);
            s.Tone(0, 0.07, 1300, 0.25, Wave.Marimba, decay: 0.012);
            s.Noise(0, 0.03, 0.3, 800, 1600, decay: 0.008);
        });
        Add(r, "MoveBack", 0.26, s =>
        {
            s.Tone(0, 0.22, 720, 0.55, Wave.Triangle, decay: 0.08, f1: 320);
            s.Noise(0, 0.16, 0.25, 2200, 600, attack: 0.03, decay: 0.06);
        });
        Add(r, "Chime", 1.1, s =>
        {
            // The last note starts at 0.16 and rings for 0.9, ending at 1.06 within the 1.1
            // seconds.
            Arpeggio(s, 0, [84, 88, 91], 0.08, 0.9, 0.4, Wave.Bell, 0.3);
            s.Reverb(0.25);
        });
        Add(r, "Whoosh", 0.55, s =>
        {
            s.Noise(0, 0.5, 0.9, 300, 3200, q: 1.5, attack: 0.2, decay: 0.12);
            s.Noise(0.05, 0.45, 0.4, 600, 5000, q: 2.5, attack: 0.18, decay: 0.1);
        });
        Add(r, "Eat1", 0.7, s =>
        {
            Arpeggio(s, 0, [84, 88, 91], 0.06, 0.5, 0.45, Wave.Bell, 0.18);
            Sparkle(s, 0.05, 0.4, 0.12);
            s.Reverb(0.2);
        });
        Add(r, "Eat2", 0.9, s =>
        {
            Arpeggio(s, 0, [86, 90, 93, 98], 0.055, 0.6, 0.42, Wave.Bell, 0.2);
            Sparkle(s, 0.05, 0.5, 0.14);
            s.Reverb(0.22);
        });
        Add(r, "Eat3", 1.3, s =>
        {
            // Eat1, Eat2 and Eat3 use three, four and five notes from rising starting pitches, so
            // they step up as a series; keep that order if one is retuned.
            Arpeggio(s, 0, [88, 92, 95, 100, 104], 0.05, 0.8, 0.4, Wave.Bell, 0.25);
            foreach (int n in new[] { 76, 80, 83 })
            {
                s.Tone(0.25, 0.9, Synth.Hz(n), 0.12, Wave.Organ, attack: 0.05, decay: 0.4, vibrato: 0.08);
            }

            Sparkle(s, 0.05, 0.9, 0.16);
            s.Reverb(0.28);
        });
        Add(r, "NewBest", 2.0, s =>
        {
            Arpeggio(s, 0, [79, 84, 88, 91], 0.11, 0.2, 0.28, Wave.Square, 0.08);
            foreach (int n in new[] { 84, 88, 91, 96 })
            {
                // The chord enters at 0.46, before the last square note ends at 0.53, so there is
                // no gap between the run and the chord.
                s.Tone(0.46, 1.3, Synth.Hz(n), 0.16, Wave.Organ, attack: 0.02, decay: 0.6, vibrato: 0.1);
            }

            Arpeggio(s, 0.5, [96, 100, 103, 108], 0.07, 0.8, 0.15, Wave.Bell, 0.25);
            Sparkle(s, 0.45, 1.2, 0.12);
            s.Reverb(0.3);
        });
        Add(r, "Coin", 0.5, s =>
        {
            s.Tone(0, 0.08, Synth.Hz(83), 0.35, Wave.Square, decay: 0.05);
            // Starts 0.01 before the first tone ends, which joins the two notes.
            s.Tone(0.07, 0.4, Synth.Hz(88), 0.35, Wave.Square, decay: 0.12);
        });
        Add(r, "Lose", 1.4, s =>
        {
            int[] notes = [67, 66, 65];
            for (int i = 0; i < notes.Length; i++)
            {
                // Each note lasts 0.3 but the next comes after 0.28, so neighbours overlap
                // slightly.
                s.Tone(i * 0.28, 0.3, Synth.Hz(notes[i]), 0.45, Wave.Triangle, attack: 0.02, decay: 0.25, vibrato: 0.15);
            }

            // Its start is 3 x 0.28, the next step of the loop above, so the two must change
            // together. It ends at 1.39, just inside the 1.4 seconds.
            s.Tone(0.84, 0.55, Synth.Hz(64), 0.5, Wave.Triangle, attack: 0.02, decay: 0.35, f1: Synth.Hz(62.5), vibrato: 0.25);
            s.Reverb(0.2);
        });
        Add(r, "Win", 1.6, s =>
        {
            Arpeggio(s, 0, [72, 76, 79], 0.09, 0.2, 0.3, Wave.Square, 0.08);
            foreach (int n in new[] { 72, 76, 79, 84 })
            {
                // The chord lands at 3 x 0.09, where a fourth note of the opening run would have
                // started.
                s.Tone(0.27, 1.2, Synth.Hz(n), 0.15, Wave.Organ, attack: 0.02, decay: 0.5, vibrato: 0.1);
            }

            Arpeggio(s, 0.3, [91, 96], 0.1, 0.9, 0.16, Wave.Bell, 0.3);
            s.Reverb(0.3);
        });
        Add(r, "Countdown", 0.2, s =>
        {
            s.Tone(0, 0.16, 880, 0.7, decay: 0.06);
            s.Tone(0, 0.16, 1760, 0.2, decay: 0.03);
        });

        // These calls make Register enough on its own to add the sets defined elsewhere.
        RegisterGameOver(r);
        EffectsJigsaw.Register(r);
        EffectsPvp.Register(r);
    }

    /// <summary>The sounds of the game-over popup and of rewards.</summary>
    private static void RegisterGameOver(Registry r)
    {
        Add(r, "Score", 1.3, s =>
        {
            for (int i = 0; i < 16; i++)
            {
                double t = i * 0.06;
                // Sixteen ticks rise from 600 to 1425 Hz. The last starts at 0.9 and ends at 0.98,
                // exactly when the closing bell begins.
                s.Tone(t, 0.08, 600 + (i * 55), 0.4, Wave.Marimba, decay: 0.02);
            }

            // Ends at 1.3, the full length of the effect, so a later start or longer tone needs a
            // longer buffer.
            s.Tone(0.98, 0.32, Synth.Hz(96), 0.35, Wave.Bell, decay: 0.15);
        });
        Add(r, "GameOver", 1.8, s =>
        {
            int[] notes = [76, 72, 69];
            for (int i = 0; i < notes.Length; i++)
            {
                s.Tone(i * 0.3, 0.45, Synth.Hz(notes[i]), 0.4, Wave.Flute, attack: 0.03, decay: 0.3, vibrato: 0.1);
            }

            foreach (int n in new[] { 65, 69, 72 })
            {
                // Starts at 3 x 0.3, on the beat after the three falling notes, while the last of
                // them still sounds until 1.05.
                s.Tone(0.9, 0.85, Synth.Hz(n), 0.16, Wave.Organ, attack: 0.06, decay: 0.5);
            }

            s.Reverb(0.3);
        });
        Add(r, "Handsclap", 2.3, s =>
        {
            // Seeded by a fixed name. Each clap takes its time, level and pitch from this one
            // sequence, so adding or reordering draws changes all the claps after it.
            var rng = new Rng("Handsclap.claps");
            for (int i = 0; i < 80; i++)
            {
                // The power above 1 crowds claps towards the start: a draw of 0.5 gives about 0.81
                // seconds instead of 1.0.
                double t = Math.Pow(rng.NextDouble(), 1.3) * 2.0;
                // The fade divides by 2.6, not 2.0, so the latest claps still keep about 23% of
                // their level.
                double amp = rng.Range(0.25f, 0.6f) * (1 - (t / 2.6));
                double centre = rng.Range(900, 1700);
                s.Noise(t, 0.05, amp, centre, centre * 1.3, q: 1.6, decay: 0.011);
                // A quieter copy 7 ms later gives each clap a double edge.
                s.Noise(t + 0.007, 0.05, amp * 0.7, centre, centre * 1.2, q: 1.6, decay: 0.01);
            }

            s.Reverb(0.15);
        });
        Add(r, "Reward", 1.3, s =>
        {
            Arpeggio(s, 0, [84, 86, 88, 91, 93, 96, 98, 100, 103, 108], 0.045, 0.6, 0.25, Wave.Bell, 0.2);
            Sparkle(s, 0.3, 0.8, 0.14);
            s.Reverb(0.3);
        });
        Add(r, "Reward2", 1.5, s =>
        {
            var rng = new Rng("Reward2.coins");
            for (int i = 0; i < 12; i++)
            {
                // The jitter scales with the index: the first coin is always at 0, while the last
                // falls between about 0.75 and 1.12, so late coins can swap order. The latest
                // possible tail ends near 1.47, inside the 1.5 seconds.
                double t = i * 0.085 * rng.Range(0.8f, 1.2f);
                double amp = rng.Range(0.15f, 0.3f);
                // One shift moves both tones of a coin, so the distance between them stays the
                // same.
                double shift = rng.Next(-2, 3);
                s.Tone(t, 0.06, Synth.Hz(95 + shift), amp, Wave.Square, decay: 0.04);
                s.Tone(t + 0.05, 0.3, Synth.Hz(100 + shift), amp, Wave.Square, decay: 0.09);
            }

            s.Reverb(0.15);
        });
    }

    /// <summary>Registers one effect under "Sounds/"; the body draws into a fresh buffer.</summary>
    public static void Add(Registry r, string name, double seconds, Action<Synth> body, double peak = 0.8)
        => r.AddSound("Sounds/" + name, rng =>
        {
            // The Synth is created inside the callback, so effects share no samples; Finish must
            // follow the body because it works on what was drawn.
            var s = new Synth(Rate, seconds, rng);
            body(s);
            return s.Finish(peak);
        });

    /// <summary>Registers a looping effect (its end joins its start without a seam).</summary>
    public static void AddLoop(Registry r, string name, double seconds, Action<Synth> body, double peak = 0.7)
        => r.AddSound("Sounds/" + name, rng =>
        {
            // Differs from Add in the loop flag and in a lower default peak.
            var s = new Synth(Rate, seconds, rng, loop: true);
            body(s);
            return s.Finish(peak);
        });

    /// <summary>Notes one after another, each ringing on for <paramref name="ring"/> seconds.</summary>
    public static void Arpeggio(Synth s, double start, int[] notes, double step, double ring, double amp, Wave wave, double decay)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes overlap when ring exceeds step. The last ends at start + (count - 1) x step +
            // ring, which the caller must keep within the buffer.
            s.Tone(start + (i * step), ring, Synth.Hz(notes[i]), amp, wave, decay: decay);
        }
    }

    /// <summary>Glittery high noise grains.</summary>
    public static void Sparkle(Synth s, double start, double length, double amp)
    {
        // The seed depends only on the start time, so Eat1, Eat2 and Eat3, all starting at 0.05,
        // draw from the same sequence stretched over different lengths. The invariant culture
        // keeps the seed text the same under every locale.
        var rng = new Rng("sparkle" + start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Forty grains a second, rounded down: 0.4 seconds gives 16, and anything under 0.025
        // gives none.
        int grains = (int)(length * 40);
        for (int i = 0; i < grains; i++)
        {
            double t = start + (rng.NextDouble() * length);
            double f = rng.Range(5000, 9000);
            // Grains fade with time but not to silence: with a length of 0.4 the factor falls from
            // 1 to about 0.33. A late grain can sound up to 0.05 past the given length.
            s.Tone(t, 0.05, f, amp * rng.Range(0.3f, 1f) * (1 - ((t - start) / (length + 0.2))), decay: 0.012);
        }
    }
}
