namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>
/// Waveforms of a phase in cycles. Saw and square are band-limited with PolyBLEP, which smooths each
/// jump over one sample so high notes do not alias into a harsh buzz.
/// </summary>
static class Oscillator
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        var t = Fraction(phase);
        return t < 0.5 ? 4 * t - 1 : 3 - 4 * t;
    }

    /// <param name="step">Phase advance per sample (frequency ÷ sample rate).</param>
    public static double Saw(double phase, double step)
    {
        var t = Fraction(phase);
        return 2 * t - 1 - PolyBlep(t, step);
    }

    /// <summary>Pulse wave with the given duty cycle, shifted to zero mean so narrow pulses add no DC offset.</summary>
    public static double Square(double phase, double step, double duty = 0.5)
    {
        var t = Fraction(phase);
        var value = t < duty ? 1.0 : -1.0;
        return value + PolyBlep(t, step) - PolyBlep(Fraction(t + 1 - duty), step) - (2 * duty - 1);
    }

    static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    public static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>Equal-tempered frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);
}
