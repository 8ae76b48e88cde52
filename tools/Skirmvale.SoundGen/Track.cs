namespace Skirmvale.SoundGen;

/// <summary>
/// A mono mix buffer. A looping track wraps every note tail past its end back to its start,
/// so the loop point is seamless.
/// </summary>
internal sealed class Track
{
    public readonly double[] Data;
    public readonly int Rate;
    public readonly bool Wrap;

    public Track(double seconds, int rate, bool wrap)
    {
        Rate = rate;
        Wrap = wrap;
        Data = new double[(int)(seconds * rate)];
    }

    private void Add(int index, double value)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= Data.Length)
        {
            if (!Wrap)
            {
                return;
            }

            index %= Data.Length;
        }

        Data[index] += value;
    }

    /// <summary>
    /// A pitched note: frequency glides from <paramref name="hz0"/> to <paramref name="hz1"/>;
    /// linear attack, then a decay of power <paramref name="decayPower"/> (0 holds the level).
    /// </summary>
    public void Tone(double start, double dur, double hz0, double hz1, Shape shape, double vol,
        double attack = 0.005, double decayPower = 2.0, double vibratoHz = 0.0, double vibratoDepth = 0.0)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double phase = 0.0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double hz = hz0 + (hz1 - hz0) * t;
            if (vibratoDepth > 0.0)
            {
                hz *= 1.0 + vibratoDepth * Dsp.SinCycles(vibratoHz * i / Rate);
            }

            double step = hz / Rate;
            phase += step;
            double sec = (double)i / Rate;
            double env = sec < attack ? sec / attack : Decay(t, decayPower);
            Add(s0 + i, Dsp.Wave(shape, phase, step) * env * vol);
        }
    }

    /// <summary>Filtered noise; the low-pass coefficient glides from <paramref name="lp0"/> to <paramref name="lp1"/> (0..1).</summary>
    public void Noise(Rng rng, double start, double dur, double vol, double lp0, double lp1,
        double hp = 0.0, double attack = 0.002, double decayPower = 2.0, bool swell = false)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        var low = default(OnePole);
        var high = default(OnePole);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double x = rng.NextSigned();
            x = low.LowPass(x, lp0 + (lp1 - lp0) * t);
            if (hp > 0.0)
            {
                x = high.HighPass(x, hp);
            }

            double sec = (double)i / Rate;
            double env;
            if (swell)
            {
                env = t < 0.5 ? t * 2.0 : Decay((t - 0.5) * 2.0, decayPower);
            }
            else
            {
                env = sec < attack ? sec / attack : Decay(t, decayPower);
            }

            Add(s0 + i, x * env * vol);
        }
    }

    private static double Decay(double t, double power)
    {
        if (power <= 0.0)
        {
            return t > 0.97 ? (1.0 - t) / 0.03 : 1.0;
        }

        double u = 1.0 - t;
        double r = 1.0;
        double p = power;
        while (p >= 1.0)
        {
            r *= u;
            p -= 1.0;
        }

        if (p > 0.0)
        {
            r *= 1.0 - p * t; // a gentle blend for fractional powers
        }

        return r;
    }

    /// <summary>Peak-normalise to <paramref name="peak"/> and quantise to 16-bit samples.</summary>
    public short[] ToPcm16(double peak)
    {
        double max = 1e-9;
        foreach (var v in Data)
        {
            double a = v < 0 ? -v : v;
            if (a > max)
            {
                max = a;
            }
        }

        double gain = peak / max;
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            double v = Data[i] * gain * 32767.0;
            v = v > 32767.0 ? 32767.0 : v < -32768.0 ? -32768.0 : v;
            pcm[i] = (short)(v < 0 ? v - 0.5 : v + 0.5);
        }

        return pcm;
    }
}
