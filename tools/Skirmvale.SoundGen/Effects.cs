/*
 * Builds each short effect by layering tones and filtered noise on a fresh Track. Render picks the
 * recipe by name, and Seed turns that same name into the start state of the noise generator, so a
 * sound does not depend on which others were rendered before it. Songs uses Seed in the same way.
 * The finished Track goes back to SoundGenerator, which converts it to PCM and encodes it as WAV.
 */
namespace Skirmvale.SoundGen;

/// <summary>The recipes of the short effects, one per name of the sound table.</summary>
internal static class Effects
{
    /// <summary>
    /// Times in the recipes are in seconds and pitches in Hz, so only the Track needs the sample
    /// rate. Each Tone or Noise call gives its start and length first, and start plus length stays
    /// within the track's duration; keep to that when changing a recipe. In swing_sword, for
    /// example, the tone runs from 0.02 to 0.22 and the noise to 0.26, in a track of 0.28.
    /// </summary>
    public static Track Render(string name, int rate)
    {
        var rng = new Rng(Seed(name));
        Track t;
        switch (name)
        {
            case "swing_sword":
                // The false is the wrap argument that Songs sets to true for its seamless loops;
                // effects play once, so they do not wrap.
                t = new Track(0.28, rate, false);
                t.Noise(rng, 0, 0.26, 0.9, 0.05, 0.45, hp: 0.05, swell: true, decayPower: 2);
                t.Tone(0.02, 0.2, 900, 1400, Shape.Sine, 0.08, decayPower: 2);
                break;
            case "shoot_arrow":
                t = new Track(0.24, rate, false);
                // The two frequencies are the start and end of a glide: here the pitch drops from
                // 1100 to 260 Hz within 0.12 seconds.
                t.Tone(0, 0.12, 1100, 260, Shape.Triangle, 0.6, attack: 0.002, decayPower: 2);
                t.Noise(rng, 0.02, 0.2, 0.35, 0.5, 0.1, hp: 0.1, swell: true);
                break;
            case "fist_wind":
                t = new Track(0.5, rate, false);
                t.Noise(rng, 0, 0.48, 1.0, 0.03, 0.18, swell: true, decayPower: 1.5);
                t.Tone(0, 0.45, 180, 320, Shape.Sine, 0.2, attack: 0.12, decayPower: 2);
                break;
            case "hit_sword":
                t = new Track(0.4, rate, false);
                t.Noise(rng, 0, 0.05, 0.7, 0.7, 0.3, hp: 0.1, decayPower: 2);
                // The three partials sit at about 1, 2.27 and 3.58 times 523 Hz. These are not
                // whole multiples, which makes the ring metallic rather than a musical note, and
                // the higher partials are shorter and quieter.
                t.Tone(0, 0.38, 523, 520, Shape.Sine, 0.45, attack: 0.001, decayPower: 3);
                t.Tone(0, 0.3, 1187, 1180, Shape.Sine, 0.3, attack: 0.001, decayPower: 3);
                t.Tone(0, 0.22, 1873, 1860, Shape.Sine, 0.2, attack: 0.001, decayPower: 3);
                break;
            case "hit_arrow":
                t = new Track(0.22, rate, false);
                t.Noise(rng, 0, 0.04, 0.8, 0.6, 0.2, decayPower: 2);
                t.Tone(0, 0.2, 220, 90, Shape.Sine, 0.8, attack: 0.001, decayPower: 2);
                break;
            case "hit_fist_wind":
                t = new Track(0.34, rate, false);
                t.Tone(0, 0.32, 140, 45, Shape.Sine, 1.0, attack: 0.002, decayPower: 2);
                t.Noise(rng, 0, 0.2, 0.6, 0.3, 0.05, decayPower: 2);
                break;
            case "hit_hazard":
                t = new Track(0.36, rate, false);
                t.Tone(0, 0.34, 92, 80, Shape.Square, 0.5, attack: 0.002, decayPower: 1.5, vibratoHz: 30, vibratoDepth: 0.15);
                t.Noise(rng, 0, 0.3, 0.3, 0.4, 0.2, hp: 0.2, decayPower: 2);
                break;
            case "defense_bounce_sword":
                t = new Track(0.36, rate, false);
                t.Tone(0, 0.2, 1480, 1470, Shape.Sine, 0.4, attack: 0.001, decayPower: 3);
                t.Tone(0, 0.2, 2210, 2200, Shape.Sine, 0.25, attack: 0.001, decayPower: 3);
                // This second ring starts 0.1 seconds in, while the first two tones are still
                // sounding, and ends at 0.34.
                t.Tone(0.1, 0.24, 1760, 1750, Shape.Sine, 0.35, attack: 0.001, decayPower: 3);
                t.Noise(rng, 0, 0.03, 0.5, 0.8, 0.5, hp: 0.2);
                break;
            case "defense_shield":
                t = new Track(0.32, rate, false);
                t.Tone(0, 0.3, 310, 300, Shape.Triangle, 0.6, attack: 0.001, decayPower: 3);
                t.Tone(0, 0.25, 655, 640, Shape.Square, 0.15, attack: 0.001, decayPower: 3);
                t.Noise(rng, 0, 0.06, 0.5, 0.4, 0.1);
                break;
            case "death_damage":
                t = new Track(0.8, rate, false);
                // Four notes fall back to back, each starting where the one before ends: 0, 0.16,
                // 0.32 and 0.48. The last one also slides from note 55 down to 50, about 196 to
                // 147 Hz, and ends at 0.78.
                t.Tone(0.00, 0.16, Dsp.NoteHz(67), Dsp.NoteHz(67), Shape.Square, 0.35, decayPower: 1);
                t.Tone(0.16, 0.16, Dsp.NoteHz(63), Dsp.NoteHz(63), Shape.Square, 0.35, decayPower: 1);
                t.Tone(0.32, 0.16, Dsp.NoteHz(60), Dsp.NoteHz(60), Shape.Square, 0.35, decayPower: 1);
                t.Tone(0.48, 0.3, Dsp.NoteHz(55), Dsp.NoteHz(50), Shape.Square, 0.35, decayPower: 2);
                break;
            case "death_fall":
                t = new Track(1.1, rate, false);
                t.Tone(0, 1.05, 900, 110, Shape.Triangle, 0.7, attack: 0.01, decayPower: 1, vibratoHz: 7, vibratoDepth: 0.03);
                t.Noise(rng, 0.3, 0.75, 0.25, 0.02, 0.08, swell: true);
                break;
            case "get_item":
                t = new Track(0.3, rate, false);
                t.Tone(0, 0.1, Dsp.NoteHz(88), Dsp.NoteHz(88), Shape.Triangle, 0.5, decayPower: 1);
                t.Tone(0.07, 0.22, Dsp.NoteHz(95), Dsp.NoteHz(95), Shape.Triangle, 0.5, decayPower: 2);
                // Doubling the frequency puts this quiet layer one octave above note 95, about
                // 3951 over 1976 Hz. It shares start and length with the tone above so that both
                // are heard as one note.
                t.Tone(0.07, 0.22, Dsp.NoteHz(95) * 2.0, Dsp.NoteHz(95) * 2.0, Shape.Sine, 0.12, decayPower: 3);
                break;
            case "npc_death":
                t = new Track(0.9, rate, false);
                t.Noise(rng, 0, 0.85, 0.8, 0.2, 0.02, decayPower: 1.5);
                t.Tone(0, 0.8, 300, 60, Shape.Saw, 0.3, attack: 0.005, decayPower: 2);
                t.Tone(0.05, 0.6, 1200, 900, Shape.Sine, 0.08, decayPower: 3, vibratoHz: 13, vibratoDepth: 0.05);
                break;
            case "result_counting":
                t = new Track(0.07, rate, false);
                t.Tone(0, 0.06, 1760, 1700, Shape.Pulse25, 0.4, attack: 0.001, decayPower: 2);
                break;
            case "result_gold_appear":
                t = new Track(0.34, rate, false);
                t.Tone(0, 0.08, Dsp.NoteHz(83), Dsp.NoteHz(83), Shape.Square, 0.35, decayPower: 0);
                t.Tone(0.08, 0.26, Dsp.NoteHz(88), Dsp.NoteHz(88), Shape.Square, 0.35, decayPower: 2);
                break;
            case "result_total_gold_appear":
                t = new Track(0.7, rate, false);
                // MIDI notes of a rising C major chord, from C5 (72) to C6 (84).
                double[] notes = [72, 76, 79, 84];
                for (int i = 0; i < notes.Length; i++)
                {
                    // Notes start 0.09 apart but last 0.1, so neighbours overlap slightly. The
                    // last starts at 0.27 and is held for 0.4, ending at 0.67; a longer list of
                    // notes would need a longer track.
                    double len = i == notes.Length - 1 ? 0.4 : 0.1;
                    t.Tone(i * 0.09, len, Dsp.NoteHz(notes[i]), Dsp.NoteHz(notes[i]), Shape.Square, 0.3, decayPower: 2);
                    t.Tone(i * 0.09, len, Dsp.NoteHz(notes[i] + 12), Dsp.NoteHz(notes[i] + 12), Shape.Sine, 0.12, decayPower: 2);
                }

                break;
            case "team_count":
                t = new Track(0.22, rate, false);
                t.Tone(0, 0.2, 660, 660, Shape.Square, 0.4, attack: 0.002, decayPower: 1);
                break;
            case "team_start":
                t = new Track(0.55, rate, false);
                // One octave above the 660 Hz of team_count, with that same pitch kept underneath,
                // so the start signal stands out from the counts yet matches them.
                t.Tone(0, 0.52, 1320, 1320, Shape.Square, 0.35, attack: 0.002, decayPower: 1);
                t.Tone(0, 0.52, 660, 660, Shape.Triangle, 0.3, attack: 0.002, decayPower: 1);
                break;
            case "click":
                t = new Track(0.04, rate, false);
                t.Tone(0, 0.03, 1400, 900, Shape.Triangle, 0.6, attack: 0.0005, decayPower: 3);
                t.Noise(rng, 0, 0.012, 0.2, 0.9, 0.9, hp: 0.3);
                break;
            default:
                // A sound table entry of the effect kind without a case here passes the name check
                // in Program and fails only when it is rendered, after WriteAll has already
                // written the entries before it.
                throw new ArgumentException($"No recipe for the effect \"{name}\".", nameof(name));
        }

        return t;
    }

    /// <summary>FNV-1a of the name: a fixed seed per sound (string.GetHashCode differs per process).</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            // The product has to wrap at 32 bits, which is how unchecked uint arithmetic behaves.
            // The name "a" gives 0x811C9DC5 ^ 0x61 = 0x811C9DA4, and multiplied that becomes
            // 0xE40C292C. Any change to a name or to this hash changes the noise of the effects
            // and the motifs of the songs.
            h = (h ^ c) * 16777619;
        }

        return h;
    }
}
