namespace Skirmvale.SoundGen;

/// <summary>
/// The songs: a small four-part arrangement (bass, chords, lead, drums) over a repeating chord
/// progression, rendered as a seamless loop of whole bars.
/// </summary>
internal static class Songs
{
    private sealed record Arrangement(double Bpm, int Bars, int Root, bool Minor, int[] Progression,
        Shape Lead, bool Arpeggio, bool FullDrums);

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    private static Arrangement ArrangementOf(string name) => name switch
    {
        // The main menu: calm, major, sustained chords and light drums.
        "MAIN" => new Arrangement(96, 10, 60, false, [0, 5, 3, 4], Shape.Triangle, false, false),
        "MAP_01" => new Arrangement(126, 16, 57, true, [0, 5, 2, 6], Shape.Square, true, true),
        "MAP_02" => new Arrangement(140, 16, 62, true, [0, 5, 6, 4], Shape.Pulse25, true, true),
        "MAP_03" => new Arrangement(112, 12, 64, true, [0, 3, 5, 4], Shape.Square, false, true),
        _ => throw new ArgumentException($"No recipe for the song \"{name}\".", nameof(name)),
    };

    public static Track Render(string name, int rate)
    {
        var song = ArrangementOf(name);
        var rng = new Rng(Effects.Seed(name));
        double beat = 60.0 / song.Bpm;
        double bar = beat * 4;
        var t = new Track(bar * song.Bars, rate, wrap: true);
        int[] scale = song.Minor ? Minor : Major;

        // A two-bar motif of eight steps per bar: scale steps above the chord root, or -1 for a rest.
        var motif = new int[16];
        for (int i = 0; i < motif.Length; i++)
        {
            int r = rng.Next(10);
            motif[i] = r < 2 ? -1 : r < 5 ? 0 : r < 7 ? 2 : r < 9 ? 4 : 7;
        }

        for (int b = 0; b < song.Bars; b++)
        {
            int degree = song.Progression[b % song.Progression.Length];
            double t0 = b * bar;
            int chordRoot = song.Root + Step(scale, degree);
            int third = song.Root + Step(scale, degree + 2);
            int fifth = song.Root + Step(scale, degree + 4);

            // Bass: eighth notes, root and fifth two octaves down.
            for (int e = 0; e < 8; e++)
            {
                int note = (e == 3 || e == 7 ? fifth : chordRoot) - 24;
                t.Tone(t0 + e * beat / 2, beat / 2 * 0.9, Dsp.NoteHz(note), Dsp.NoteHz(note), Shape.Triangle, 0.55, decayPower: 1);
            }

            // Chords: an arpeggio of sixteenths, or one sustained chord per bar.
            if (song.Arpeggio)
            {
                int[] arp = [chordRoot, third, fifth, third + 12 > fifth ? chordRoot + 12 : fifth];
                for (int s = 0; s < 16; s++)
                {
                    int note = arp[s % 4];
                    t.Tone(t0 + s * beat / 4, beat / 4 * 0.8, Dsp.NoteHz(note), Dsp.NoteHz(note), Shape.Pulse25, 0.09, decayPower: 2);
                }
            }
            else
            {
                foreach (int note in new[] { chordRoot, third, fifth })
                {
                    t.Tone(t0, bar * 0.98, Dsp.NoteHz(note - 12), Dsp.NoteHz(note - 12), Shape.Triangle, 0.12,
                        attack: 0.08, decayPower: 1, vibratoHz: 4, vibratoDepth: 0.004);
                }
            }

            // Lead: the motif, placed on the chord and an octave up; the last two bars thin out.
            for (int s = 0; s < 8; s++)
            {
                int m = motif[(b % 2) * 8 + s];
                if (m < 0 || (b >= song.Bars - 2 && s % 2 == 1))
                {
                    continue;
                }

                int note = song.Root + 12 + Step(scale, degree + m);
                double len = beat / 2 * (s % 4 == 3 ? 1.6 : 0.85);
                t.Tone(t0 + s * beat / 2, len, Dsp.NoteHz(note), Dsp.NoteHz(note), song.Lead, 0.2,
                    attack: 0.01, decayPower: 1, vibratoHz: 5.5, vibratoDepth: 0.006);
            }

            // Drums.
            for (int q = 0; q < 4; q++)
            {
                double at = t0 + q * beat;
                if (q % 2 == 0 || song.FullDrums && q == 3 && b % 4 == 3)
                {
                    t.Tone(at, 0.16, 150, 42, Shape.Sine, song.FullDrums ? 0.9 : 0.5, attack: 0.001, decayPower: 2);
                }

                if (song.FullDrums && q % 2 == 1)
                {
                    t.Noise(rng, at, 0.13, 0.45, 0.45, 0.3, hp: 0.05, decayPower: 2);
                    t.Tone(at, 0.08, 210, 180, Shape.Triangle, 0.25, attack: 0.001, decayPower: 2);
                }

                for (int h = 0; h < 2; h++)
                {
                    t.Noise(rng, at + h * beat / 2, 0.035, song.FullDrums ? 0.18 : 0.08, 0.95, 0.95, hp: 0.6, decayPower: 3);
                }
            }
        }

        return t;
    }

    /// <summary>Semitones above the key's root of a scale step (steps past 7 climb octaves).</summary>
    private static int Step(int[] scale, int step)
    {
        int octave = step / 7;
        int i = step % 7;
        return scale[i] + 12 * octave;
    }
}
