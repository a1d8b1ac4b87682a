/*
 * Adds the sound recipes for a set of jigsaw game screens to a registry. Each recipe pairs a name
 * and a length in seconds with a callback that paints tones and noise onto a synth, and nearly all
 * are one-shots, while the walking sound is a loop. Every call inside a callback adds to the same
 * buffer, so layers overlap freely by start time. Reverb filters only what the buffer holds when
 * it is called, so it has to stay the last step, or later layers would remain dry.
 */
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Audio;

/// <summary>The effects of the Jigsaw screens: pieces, book, chests, wins and the puppy.</summary>
public static class EffectsJigsaw
{
    public static void Register(Registry r)
    {
        Effects.Add(r, "JigsawLogoAppear", 1.7, s =>
        {
            // The sweep rises exponentially, so halfway, at 0.3 s, its centre is near 894 Hz. The
            // linear attack peaks at 0.45 s, just as the arpeggio enters, and the remaining 0.15 s
            // dies away under it.
            s.Noise(0, 0.6, 0.6, 200, 4000, q: 1.4, attack: 0.45, decay: 0.1);
            Effects.Arpeggio(s, 0.45, [79, 84, 88, 91, 96], 0.07, 1.0, 0.28, Wave.Bell, 0.35);
            Effects.Sparkle(s, 0.5, 0.9, 0.1);
            s.Reverb(0.35);
        });
        Effects.Add(r, "JigsawCollectReward", 1.0, s =>
        {
            Effects.Arpeggio(s, 0, [88, 95], 0.1, 0.8, 0.4, Wave.Bell, 0.3);
            Effects.Sparkle(s, 0.1, 0.6, 0.12);
            s.Reverb(0.25);
        });
        Effects.Add(r, "JigsawKeyCollect", 0.8, s =>
        {
            // The jingle pitches come from this separate stream, so drawing them takes nothing
            // from the stream the synth uses for its own noise.
            var rng = new Rng("JigsawKeyCollect.jingle");
            for (int i = 0; i < 5; i++)
            {
                // Starts run from 0 to 0.14 s while each tone lasts 0.25 s, so the five overlap
                // into one jangle that ends at 0.39 s, under the two square notes.
                s.Tone(i * 0.035, 0.25, rng.Range(2600, 4200), 0.18, Wave.Bell, decay: 0.06);
            }

            // This note ends at 0.26 s, 10 ms after the next begins, so its closing fade is hidden
            // by the new attack.
            s.Tone(0.18, 0.08, Synth.Hz(88), 0.3, Wave.Square, decay: 0.05);
            s.Tone(0.25, 0.45, Synth.Hz(95), 0.3, Wave.Square, decay: 0.13);
            s.Reverb(0.15);
        });
        Effects.Add(r, "JigsawCompletePuzzle", 1.7, s =>
        {
            Effects.Arpeggio(s, 0, [72, 76, 79, 84, 88, 84, 88, 91], 0.07, 0.4, 0.35, Wave.Marimba, 0.15);
            foreach (int n in new[] { 84, 88, 91, 96 })
            {
                // The held chord ends at 1.68 s, just inside the 1.7 s length; a one-shot synth
                // drops samples past its end.
                s.Tone(0.58, 1.1, Synth.Hz(n), 0.15, Wave.Bell, decay: 0.4);
            }

            Effects.Sparkle(s, 0.55, 1.0, 0.12);
            s.Reverb(0.3);
        });
        Effects.Add(r, "JigsawIdeaButton", 0.7, s =>
        {
            Effects.Arpeggio(s, 0, [84, 91], 0.12, 0.55, 0.4, Wave.Bell, 0.2);
            s.Reverb(0.2);
        });
        Effects.Add(r, "JigsawReloadButton", 0.5, s =>
        {
            s.Noise(0, 0.3, 0.5, 500, 3000, q: 1.2, attack: 0.1, decay: 0.08);
            for (int i = 0; i < 3; i++)
            {
                // Three ticks at 0.12, 0.19 and 0.26 s climb through 900, 1200 and 1500 Hz, with
                // 10 ms of silence between them.
                s.Tone(0.12 + (i * 0.07), 0.06, 900 + (i * 300), 0.35, Wave.Marimba, decay: 0.02);
            }
        });
        Effects.Add(r, "JigsawOpenBook", 0.7, s =>
        {
            s.Tone(0, 0.12, 130, 0.4, decay: 0.04, f1: 90);
            s.Noise(0, 0.28, 0.6, 800, 3000, q: 0.8, attack: 0.06, decay: 0.08);
            // Here the first frequency is the higher one, so the sweep falls, answering the rising
            // one above, which it overlaps until 0.28 s.
            s.Noise(0.2, 0.32, 0.4, 3200, 1200, q: 0.8, attack: 0.02, decay: 0.1);
        });
        Effects.Add(r, "JigsawOpenChest", 1.5, s =>
        {
            // The glide up from 140 to 230 Hz lasts until 0.38 s, slightly past the thud at 0.36
            // s, so no gap opens between them.
            s.Tone(0, 0.38, 140, 0.18, Wave.Saw, attack: 0.05, decay: 0.3, f1: 230, vibrato: 0.6);
            s.Tone(0.36, 0.16, 95, 0.7, decay: 0.05, f1: 70);
            s.Noise(0.36, 0.06, 0.3, 400, 900, decay: 0.02);
            Effects.Arpeggio(s, 0.45, [88, 91, 96, 100], 0.07, 0.8, 0.3, Wave.Bell, 0.3);
            Effects.Sparkle(s, 0.5, 0.8, 0.12);
            s.Reverb(0.25);
        });
        Effects.Add(r, "JigsawPhotoPostcardOpen", 0.8, s =>
        {
            s.Noise(0, 0.03, 0.6, 2000, 5000, decay: 0.006);
            s.Noise(0.07, 0.03, 0.5, 1500, 4000, decay: 0.006);
            s.Noise(0.05, 0.35, 0.3, 600, 3500, q: 1.3, attack: 0.15, decay: 0.08);
            s.Tone(0.3, 0.45, Synth.Hz(91), 0.3, Wave.Bell, decay: 0.18);
            s.Reverb(0.2);
        });
        Effects.Add(r, "JigsawLevelWin", 1.7, s =>
        {
            Effects.Arpeggio(s, 0, [72, 76, 79], 0.1, 0.22, 0.28, Wave.Square, 0.08);
            foreach (int n in new[] { 72, 76, 79, 84 })
            {
                s.Tone(0.3, 1.3, Synth.Hz(n), 0.15, Wave.Organ, attack: 0.02, decay: 0.55, vibrato: 0.1);
            }

            Effects.Arpeggio(s, 0.32, [96, 100, 103], 0.08, 0.9, 0.14, Wave.Bell, 0.3);
            s.Reverb(0.3);
        });
        Effects.Add(r, "JigsawLevelWinAgain", 1.1, s =>
        {
            Effects.Arpeggio(s, 0, [76, 79], 0.09, 0.2, 0.26, Wave.Square, 0.07);
            s.Tone(0.18, 0.8, Synth.Hz(84), 0.3, Wave.Bell, decay: 0.3);
            s.Tone(0.18, 0.8, Synth.Hz(88), 0.15, Wave.Organ, attack: 0.02, decay: 0.35);
            s.Reverb(0.25);
        });
        Effects.Add(r, "JigsawTopicComplete", 2.5, s =>
        {
            // Both arrays are read with the same index, so they must keep equal lengths. The tests
            // for index 3 single out the last note, and must move if notes are added or removed.
            double[] at = [0, 0.14, 0.28, 0.42];
            int[] notes = [72, 72, 72, 76];
            for (int i = 0; i < notes.Length; i++)
            {
                // The repeated notes last 0.12 s at 0.14 s spacing, so they stay separate; the
                // fourth runs to 0.92 s and meets the chord that starts at 0.9 s.
                s.Tone(at[i], i == 3 ? 0.5 : 0.12, Synth.Hz(notes[i]), 0.3, Wave.Square, decay: i == 3 ? 0.3 : 0.06);
            }

            foreach (int n in new[] { 72, 76, 79, 84 })
            {
                s.Tone(0.9, 1.5, Synth.Hz(n), 0.15, Wave.Organ, attack: 0.03, decay: 0.7, vibrato: 0.12);
            }

            Effects.Arpeggio(s, 0.9, [84, 88, 91, 96, 100], 0.06, 1.0, 0.14, Wave.Bell, 0.35);
            Effects.Sparkle(s, 0.9, 1.2, 0.12);
            s.Reverb(0.35);
        });
        Effects.Add(r, "JigsawTopicWin", 2.2, s =>
        {
            Effects.Arpeggio(s, 0, [60, 64, 67, 72, 76, 79, 84], 0.05, 0.3, 0.25, Wave.Marimba, 0.12);
            foreach (int n in new[] { 60, 67, 72, 76, 79 })
            {
                s.Tone(0.36, 1.6, Synth.Hz(n), 0.12, Wave.Organ, attack: 0.03, decay: 0.8, vibrato: 0.1);
            }

            s.Noise(0.3, 1.2, 0.25, 5000, 9000, q: 0.8, attack: 0.05, decay: 0.5);
            Effects.Sparkle(s, 0.4, 1.4, 0.12);
            s.Reverb(0.35);
        });
        Effects.Add(r, "JigsawNoti", 0.6, s =>
        {
            Effects.Arpeggio(s, 0, [88, 84], 0.13, 0.45, 0.4, Wave.Bell, 0.18);
            s.Reverb(0.15);
        });
        Effects.Add(r, "JigsawPuppyBark", 0.75, s =>
        {
            // Each pass is one bark: a falling saw, a quieter sine that starts an octave above it,
            // and a breath of noise.
            foreach (double t in new[] { 0.0, 0.32 })
            {
                s.Tone(t, 0.17, 720, 0.45, Wave.Saw, attack: 0.012, decay: 0.06, f1: 420);
                s.Tone(t, 0.17, 1440, 0.15, Wave.Sine, attack: 0.012, decay: 0.05, f1: 900);
                s.Noise(t, 0.12, 0.35, 700, 1400, q: 2, attack: 0.005, decay: 0.05);
            }
        });
        Effects.AddLoop(r, "JigsawPuppyWalking", 1.6, s =>
        {
            var rng = new Rng("JigsawPuppyWalking.steps");
            for (int i = 0; i < 8; i++)
            {
                // Eight steps of 0.2 s fill the 1.6 s loop exactly, which keeps the gait even
                // across the seam. Changing the count, the spacing or the length means changing
                // the others.
                double t = i * 0.2;
                // Alternating base pitches tell the two feet apart, and a shift of up to about 5%
                // keeps steps from sounding identical: 320 Hz lands between 304 and 336.
                double f = (i % 2 == 0 ? 320 : 280) * rng.Range(0.95f, 1.05f);
                s.Tone(t, 0.06, f, 0.4, decay: 0.013, f1: f * 0.66);
                s.Noise(t, 0.03, 0.18, 1500, 3000, decay: 0.006);
            }
        });
    }
}
