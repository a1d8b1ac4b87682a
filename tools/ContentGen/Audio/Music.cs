/*
 * Renders a table of song definitions into looping music clips, one registered sound per song.
 * Render writes pad, bass, lead and drums into separate loop-mode synths of equal length, bar by
 * bar, then composes the melody on top, echoes the lead and mixes all four into a final synth.
 * Harmony and tune are both held as scale degrees and become note numbers only in Midi. One random
 * stream is shared by the composing code and the synths, so adding, removing or reordering
 * anything that draws from it changes everything drawn afterwards.
 */
using Tessolin.ContentGen.Core;

namespace Tessolin.ContentGen.Audio;

/// <summary>
/// Background music: seamless loops of soft pads, a bass, a simple melody and, for the livelier songs,
/// light drums and a sparkle arpeggio. 22.05 kHz mono keeps them small.
/// </summary>
public static class Music
{
    /// <summary>
    /// Synth limits noise centres and square and saw harmonics to 0.45 of this rate, about 9922 Hz,
    /// so the 9000 Hz hi-hat sweeps still fit.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// Semitone offsets from the root. Midi splits degrees by 7, so each scale needs exactly seven
    /// entries.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Every song: the fixed backgrounds, the new-best music and the songs of the song shop.</summary>
    public static readonly SongDef[] Songs =
    [
        new("Background", 120, 4, [0, 4, 5, 3, 0, 4, 5, 3], 60, false, Lead.Marimba, true, false, 0.6),
        new("BGNewBest", 128, 4, [0, 3, 4, 0, 5, 3, 4, 4], 62, false, Lead.Bell, true, true, 0.7),
        new("16_17_Background_Map_SelectMode", 90, 3, [0, 5, 3, 4, 0, 5, 1, 4], 65, false, Lead.Flute, false, true, 0.45),
        new("5_Background_Last_Level", 112, 4, [0, 5, 2, 6, 0, 5, 3, 4], 57, true, Lead.Pluck, true, true, 0.6),
        new("6_Background_Ingame", 90, 4, [0, 2, 3, 0, 3, 4], 55, false, Lead.Pluck, false, false, 0.45),

        // The songs of the song shop: loops of a minute or more, in sections (A A B A ...) so they do not tire.
        Sectioned("Breeze", 84, 3, "AABA", [0, 3, 5, 4, 0, 3, 1, 4], [5, 3, 0, 4, 5, 1, 3, 4], 63, false, Lead.Bell, false, false, 0.4),
        Sectioned("Sparkle", 132, 4, "AABAB", [0, 4, 5, 2, 3, 0, 3, 4], [3, 4, 2, 5, 3, 4, 0, 4], 69, false, Lead.Marimba, true, true, 0.7),
        Sectioned("Lagoon", 100, 4, "AABA", [0, 5, 3, 6, 0, 5, 3, 4], [5, 6, 0, 3, 5, 6, 4, 4], 57, true, Lead.Pluck, false, true, 0.5),
        Sectioned("Arcade", 144, 4, "AABAB", [0, 0, 3, 4, 0, 0, 5, 4], [3, 3, 0, 0, 3, 4, 4, 4], 67, false, Lead.Marimba, true, true, 0.8),
        Sectioned("Nightfall", 72, 4, "ABA", [0, 5, 2, 6, 0, 3, 6, 4], [3, 2, 5, 0, 3, 6, 4, 4], 62, true, Lead.Flute, false, false, 0.35),
    ];

    /// <summary>Bars in one section of a sectioned song.</summary>
    public const int SectionBars = 8;

    /// <summary>A song in sections: the letters of <paramref name="pattern"/> (A, B) pick the eight chords of each section.</summary>
    private static SongDef Sectioned(string id, double bpm, int beatsPerBar, string pattern, int[] a, int[] b, int root, bool minor, Lead lead, bool drums, bool arpeggio, double density)
        => new(id, bpm, beatsPerBar, pattern.SelectMany(letter => letter == 'A' ? a : b).ToArray(), root, minor, lead, drums, arpeggio, density) { Sections = pattern };

    public static void Register(Registry r)
    {
        foreach (var song in Songs)
        {
            // Each iteration has its own song variable, so every callback renders its own song
            // even if it runs after the loop.
            r.AddSound("Songs/" + song.Id, rng => Render(song, rng));
        }
    }

    /// <summary>
    /// Turns a scale degree, which may be negative or above 6, into a midi note. In major, degree 9
    /// is octave 1, step 2, giving Root + 16.
    /// </summary>
    private static int Midi(SongDef s, int degree)
    {
        var scale = s.Minor ? Minor : Major;
        // Rounding down, not toward zero, keeps step within 0 to 6: degree -1 becomes octave -1,
        // step 6, where integer division would give the invalid index -1.
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - (octave * 7);
        return s.Root + (12 * octave) + scale[step];
    }

    public static SoundClip Render(SongDef song, Rng rng)
    {
        double beat = 60.0 / song.Bpm;
        double bar = beat * song.BeatsPerBar;
        // Separate tracks let the echo touch only the lead and give each part its own gain. Loop
        // mode wraps notes that ring past the end back into the first bar.
        var pad = new Synth(Rate, song.Seconds, rng, loop: true);
        var bass = new Synth(Rate, song.Seconds, rng, loop: true);
        var lead = new Synth(Rate, song.Seconds, rng, loop: true);
        var drums = new Synth(Rate, song.Seconds, rng, loop: true);

        for (int b = 0; b < song.Chords.Length; b++)
        {
            int chord = song.Chords[b];
            double t = b * bar;

            // Pad: the triad in a close voicing below the melody, two slightly detuned voices per note.
            foreach (int d in new[] { chord, chord + 2, chord + 4 })
            {
                int note = Midi(song, d) - 12;
                // The two loops fold each note into Root - 9 to Root + 4. That window is wider
                // than an octave, so neither loop can undo the other. With root 57 in minor, chord
                // 6 gives 55, 59 and 62, and 62 drops to 50.
                while (note > song.Root + 4)
                {
                    note -= 12;
                }

                while (note < song.Root - 9)
                {
                    note += 12;
                }

                // The extra 0.6 s outlasts the next bar's slow attack, so chords cross-fade; the
                // last bar's tail wraps under the first. The two voices sit 0.06 semitone either
                // side of the note.
                pad.Tone(t, bar + 0.6, Synth.Hz(note + 0.06), 0.075, Wave.Triangle, attack: 0.35, decay: bar * 1.6);
                pad.Tone(t, bar + 0.6, Synth.Hz(note - 0.06), 0.075, Wave.Sine, attack: 0.45, decay: bar * 1.6);
            }

            // Bass: root on the downbeat, fifth later in the bar.
            int root = Midi(song, chord);
            // Keeps the bass an octave or more below the song's root: with root 60, chord 4 starts
            // at 67 and drops to 55, then 43.
            while (root > song.Root - 12)
            {
                root -= 12;
            }

            bass.Tone(t, beat * 1.6, Synth.Hz(root), 0.5, Wave.Triangle, attack: 0.01, decay: beat * 0.9);
            bass.Tone(t + (2 * beat), beat * 1.2, Synth.Hz(root + 7), 0.35, Wave.Triangle, attack: 0.01, decay: beat * 0.7);

            if (song.Arpeggio)
            {
                int steps = song.BeatsPerBar * 2;
                // The triad plus the root an octave up. The index restarts each bar, so eight
                // eighth notes play the figure twice, and a three-beat bar stops after six.
                int[] arp = [chord, chord + 2, chord + 4, chord + 7];
                for (int i = 0; i < steps; i++)
                {
                    int note = Midi(song, arp[i % arp.Length]) + 12;
                    lead.Tone(t + (i * beat / 2), beat * 0.9, Synth.Hz(note), 0.05, Wave.Bell, decay: beat * 0.35);
                }
            }

            if (song.Drums)
            {
                Drums(drums, t, beat, song.BeatsPerBar, b);
            }
            else
            {
                // A soft shaker keeps the calm songs moving.
                for (int i = 0; i < song.BeatsPerBar * 2; i++)
                {
                    // The shaker shares the drum track and so its mix gain; the louder even hits
                    // mark the beats.
                    drums.Noise(t + (i * beat / 2), 0.05, i % 2 == 0 ? 0.12 : 0.07, 6000, 8000, q: 1.2, attack: 0.01, decay: 0.015);
                }
            }
        }

        Melody(song, lead, rng, beat, bar);
        // Echo copies what the buffer already holds, so it must follow both the arpeggio and the
        // melody. The three repeats have gains of 0.28, 0.078 and 0.022.
        lead.Echo(beat * 0.75, 0.28, 3);

        var mix = new Synth(Rate, song.Seconds, rng, loop: true);
        mix.Add(pad, 1.0);
        mix.Add(bass, 0.8);
        mix.Add(lead, 1.0);
        mix.Add(drums, 0.6);
        // Reverb comes after the four tracks are added so that they share one room. Finish then
        // sets the peak to 0.7 and, in loop mode, leaves out the end fades that would dent the
        // seam.
        mix.Reverb(0.28, 1.2);
        return mix.Finish(0.7, 1.3);
    }

    private static void Drums(Synth d, double t, double beat, int beatsPerBar, int barIndex)
    {
        for (int i = 0; i < beatsPerBar; i++)
        {
            double at = t + (i * beat);
            // The kick falls on beat one, and also on beat three in four-beat bars; the other
            // beats get the snare-like noise, so a three-beat bar goes kick, snare, snare.
            if (i == 0 || (beatsPerBar == 4 && i == 2))
            {
                d.Tone(at, 0.22, 110, 0.7, attack: 0.002, decay: 0.07, f1: 45);
            }
            else
            {
                d.Noise(at, 0.12, 0.35, 1400, 1900, q: 1.1, attack: 0.002, decay: 0.035);
            }

            d.Noise(at + (beat / 2), 0.04, 0.12, 7000, 9000, q: 1.0, attack: 0.001, decay: 0.01);
            d.Noise(at, 0.03, 0.08, 7000, 9000, q: 1.0, attack: 0.001, decay: 0.008);
        }

        // A little fill into every fourth bar.
        if (barIndex % 4 == 3)
        {
            // The two hits fall a half and a quarter beat before the next bar, at beats 3.5 and
            // 3.75 of a four-beat bar, counting from 0.
            double at = t + ((beatsPerBar - 0.5) * beat);
            d.Noise(at, 0.08, 0.25, 1200, 1600, q: 1.1, decay: 0.03);
            d.Noise(at + (beat / 4), 0.08, 0.3, 1300, 1700, q: 1.1, decay: 0.03);
        }
    }

    /// <summary>
    /// Composes the tune: a two-bar motif played on each chord pair, varied the second time, the last bar
    /// resolving to the tonic. Strong beats take chord tones, weak ones move by step.
    /// </summary>
    private static void Melody(SongDef song, Synth lead, Rng rng, double beat, double bar)
    {
        int slots = song.BeatsPerBar * 2;
        int bars = song.Chords.Length;
        var motif = new List<(int Slot, int Length)>[2];
        for (int m = 0; m < 2; m++)
        {
            motif[m] = Rhythm(rng, slots, song.Density);
        }

        // Songs in sections give their B section a rhythm of its own.
        var bridge = motif;
        if (song.Sections.Length > 0)
        {
            // The first bridge rhythm is sparser than the song's density and the second busier.
            // Only sectioned songs make these extra draws.
            bridge = [Rhythm(rng, slots, song.Density * 0.8), Rhythm(rng, slots, song.Density * 1.1)];
        }

        // Degree 7 is the tonic an octave above the root, so the tune starts from the middle of
        // its 2 to 12 range.
        int previous = 7;
        for (int b = 0; b < bars; b++)
        {
            // Evaluated left to right: in pattern AABA, bar 17 gives 17 / 8 = 2, the third letter,
            // B. The remainder keeps the index inside the pattern.
            bool inBridge = song.Sections.Length > 0 && song.Sections[b / SectionBars % song.Sections.Length] == 'B';
            var rhythm = (inBridge ? bridge : motif)[b % 2];
            // True for the last two bars of every four; weak notes then take chord tones too, so
            // the repeated rhythm gets a different contour.
            bool variation = (b / 2) % 2 == 1;
            bool last = b == bars - 1;
            int chord = song.Chords[b];
            for (int n = 0; n < rhythm.Count; n++)
            {
                var (slot, length) = rhythm[n];
                bool strong = slot % 2 == 0;
                int degree;
                if (last && n == rhythm.Count - 1)
                {
                    degree = 7;
                    length = slots - slot;
                }
                else if (strong || variation)
                {
                    degree = NearestChordTone(chord, previous, rng);
                }
                else
                {
                    // Listing 1 twice gives a single step up two of the five entries.
                    degree = previous + rng.Pick(new[] { -1, 1, 1, 2, -2 });
                }

                // Clamping before storing previous makes the next note move from the pitch
                // actually played: 12 plus 2 stays at 12, and the tune cannot drift out of range.
                degree = Math.Clamp(degree, 2, 12);
                previous = degree;
                double t = (b * bar) + (slot * beat / 2);
                double dur = length * beat / 2;
                Voice(song.Lead, lead, t, dur, Synth.Hz(Midi(song, degree)));
            }
        }
    }

    /// <summary>
    /// Picks at random among the chord tones within three degrees of the previous note, so leaps
    /// stay small but the choice is not always the closest. For chord 0 after degree 7 the
    /// candidates are 4, 7 and 9.
    /// </summary>
    private static int NearestChordTone(int chord, int previous, Rng rng)
    {
        var candidates = new List<int>();
        for (int octave = -7; octave <= 14; octave += 7)
        {
            foreach (int d in new[] { chord, chord + 2, chord + 4 })
            {
                int degree = d + octave;
                if (Math.Abs(degree - previous) <= 3)
                {
                    candidates.Add(degree);
                }
            }
        }

        // The fallback keeps Pick from being given an empty list.
        return candidates.Count == 0 ? chord + 7 : rng.Pick(candidates);
    }

    /// <summary>Note onsets in eighth-note slots: the downbeat always plays; density sets how busy the rest is.</summary>
    private static List<(int Slot, int Length)> Rhythm(Rng rng, int slots, double density)
    {
        // Slot 0 is always present, so a rhythm has at least one note and the melody's closing
        // note always exists.
        var onsets = new List<int> { 0 };
        for (int s = 1; s < slots; s++)
        {
            // Even slots are on the beat and get the full density; those between get less than
            // half. A density of 0.6 gives 0.6 and 0.27.
            double chance = s % 2 == 0 ? density : density * 0.45;
            if (rng.NextDouble() < chance)
            {
                onsets.Add(s);
            }
        }

        var notes = new List<(int Slot, int Length)>();
        for (int i = 0; i < onsets.Count; i++)
        {
            // Each note lasts until the next onset, the final one until the bar ends, so lengths
            // add up to slots: onsets 0, 3 and 4 of 8 give 3, 1 and 4.
            int end = i + 1 < onsets.Count ? onsets[i + 1] : slots;
            notes.Add((onsets[i], end - onsets[i]));
        }

        return notes;
    }

    /// <summary>
    /// Struck and plucked voices have a minimum length so short notes can ring over the next; the
    /// flute stops at 95% of its slot to separate notes. A Lead value without a case here would be
    /// silent, with no error.
    /// </summary>
    private static void Voice(Lead lead, Synth s, double t, double dur, double f)
    {
        switch (lead)
        {
            case Lead.Marimba:
                s.Tone(t, Math.Max(dur, 0.35), f, 0.28, Wave.Marimba, attack: 0.003, decay: 0.22);
                break;
            case Lead.Bell:
                s.Tone(t, Math.Max(dur, 0.6), f, 0.24, Wave.Bell, attack: 0.003, decay: 0.4);
                break;
            case Lead.Flute:
                s.Tone(t, dur * 0.95, f, 0.2, Wave.Flute, attack: 0.05, decay: 1.5, vibrato: 0.12);
                break;
            case Lead.Pluck:
                s.Pluck(t, Math.Max(dur, 0.5), f, 0.3, 0.4);
                break;
        }
    }
}
