/*
 * Filters a signal one sample at a time, using five coefficients and the last two inputs and
 * outputs. The factories and setters get their angle from Angles and store the result through Set,
 * which leaves the history alone, so retuning between samples carries the sound on. Because of
 * that history, each signal needs its own instance and its samples in order.
 */
namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>Second-order filter with the usual audio cookbook coefficients; retune it while it runs for sweeps.</summary>
sealed class Biquad
{
    double b0, b1, b2, a1, a2;
    double x1, x2, y1, y2;
    readonly double sampleRate;

    Biquad(double sampleRate) => this.sampleRate = sampleRate;

    public static Biquad LowPass(double sampleRate, double cutoff, double q = 0.7071) => new Biquad(sampleRate).SetLowPass(cutoff, q);
    public static Biquad HighPass(double sampleRate, double cutoff, double q = 0.7071) => new Biquad(sampleRate).SetHighPass(cutoff, q);
    public static Biquad BandPass(double sampleRate, double centre, double q) => new Biquad(sampleRate).SetBandPass(centre, q);

    public Biquad SetLowPass(double cutoff, double q)
    {
        var (w, alpha) = Angles(cutoff, q);
        var cos = Math.Cos(w);
        // Both coefficient sets add up to 2 - 2 * cos, so a steady input passes at gain 1.
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double cutoff, double q)
    {
        var (w, alpha) = Angles(cutoff, q);
        var cos = Math.Cos(w);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public Biquad SetBandPass(double centre, double q)
    {
        var (w, alpha) = Angles(centre, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * Math.Cos(w), 1 - alpha);
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value must move first, or both slots would hold the same sample.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    (double W, double Alpha) Angles(double frequency, double q)
    {
        // The clamp keeps w between 0 and pi, where the sine is positive, so a positive q gives a
        // positive alpha. At 44100 Hz the ceiling is 19845 Hz.
        var f = Math.Clamp(frequency, 10, sampleRate * 0.45);
        var w = 2 * Math.PI * f / sampleRate;
        return (w, Math.Sin(w) / (2 * q));
    }

    Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
        return this;
    }
}
