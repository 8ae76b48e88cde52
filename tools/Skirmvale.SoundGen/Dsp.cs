namespace Skirmvale.SoundGen;

/// <summary>
/// Arithmetic the generator relies on to be byte-for-byte reproducible on any machine:
/// only IEEE additions, multiplications and divisions, no runtime transcendental functions.
/// </summary>
internal static class Dsp
{
    private const double TwoPi = 6.283185307179586;

    /// <summary>sin(2π·cycles), by range reduction and an odd polynomial.</summary>
    public static double SinCycles(double cycles)
    {
        double x = cycles - Floor(cycles); // [0, 1)
        // Fold into [-0.25, 0.25] of a cycle using sin symmetry.
        double sign = 1.0;
        if (x >= 0.5)
        {
            x -= 0.5;
            sign = -1.0;
        }

        if (x > 0.25)
        {
            x = 0.5 - x;
        }

        double r = x * TwoPi; // [0, π/2]
        double r2 = r * r;
        double s = r * (1.0 - r2 / 6.0 * (1.0 - r2 / 20.0 * (1.0 - r2 / 42.0 * (1.0 - r2 / 72.0 * (1.0 - r2 / 110.0)))));
        return sign * s;
    }

    public static double Floor(double v)
    {
        long t = (long)v;
        return t > v ? t - 1 : t;
    }

    /// <summary>2^x for moderate x, by repeated squaring of the fractional part's series.</summary>
    public static double Pow2(double x)
    {
        double fl = Floor(x);
        double f = x - fl; // [0, 1)
        // e^(f·ln2) by a series
        double y = f * 0.6931471805599453;
        double term = 1.0, sum = 1.0;
        for (int k = 1; k < 14; k++)
        {
            term *= y / k;
            sum += term;
        }

        int n = (int)fl;
        double p = 1.0;
        if (n >= 0)
        {
            for (int i = 0; i < n; i++)
            {
                p *= 2.0;
            }
        }
        else
        {
            for (int i = 0; i < -n; i++)
            {
                p *= 0.5;
            }
        }

        return sum * p;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Pow2((midi - 69.0) / 12.0);

    /// <summary>
    /// Oscillator shapes at a phase in cycles; <paramref name="step"/> is the phase advance per sample,
    /// used to round off the square and saw edges (polyBLEP) so high notes do not alias harshly.
    /// </summary>
    public static double Wave(Shape shape, double phase, double step)
    {
        double x = phase - Floor(phase);
        return shape switch
        {
            Shape.Sine => SinCycles(phase),
            Shape.Square => 0.8 * ((x < 0.5 ? 1.0 : -1.0) + Blep(x, step) - Blep(Frac(x + 0.5), step)),
            Shape.Pulse25 => 0.8 * ((x < 0.25 ? 1.0 : -1.0) + Blep(x, step) - Blep(Frac(x + 0.75), step)),
            Shape.Triangle => x < 0.5 ? 4.0 * x - 1.0 : 3.0 - 4.0 * x,
            Shape.Saw => 2.0 * x - 1.0 - Blep(x, step),
            _ => 0.0,
        };
    }

    private static double Frac(double v) => v - Floor(v);

    private static double Blep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0.0;
    }
}

internal enum Shape
{
    Sine,
    Square,
    Pulse25,
    Triangle,
    Saw,
}

/// <summary>xorshift32: the generator's only source of noise and choices, seeded per sound.</summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextUInt() / 2147483648.0 - 1.0;

    /// <summary>Uniform integer in [0, n).</summary>
    public int Next(int n) => (int)(NextUInt() % (uint)n);
}

/// <summary>One-pole low-pass filter; the high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private double _z;

    public double LowPass(double x, double a)
    {
        _z += a * (x - _z);
        return _z;
    }

    public double HighPass(double x, double a) => x - LowPass(x, a);
}
