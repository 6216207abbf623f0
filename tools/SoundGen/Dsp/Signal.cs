namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>Whole-buffer operations: level, fades, saturation and the figures the generator reports.</summary>
static class Signal
{
    public static double Peak(double[] samples) => samples.Length == 0 ? 0 : samples.Max(Math.Abs);

    public static double Rms(double[] samples) => Math.Sqrt(samples.Sum(s => s * s) / Math.Max(1, samples.Length));

    public static double ToDecibels(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));

    public static void NormalisePeak(double[] samples, double decibels)
    {
        var peak = Peak(samples);
        if (peak == 0) throw new InvalidOperationException("silent sound");
        var gain = Math.Pow(10, decibels / 20) / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Raised-cosine fades at both ends, a guard against clicks on one-shot sounds.</summary>
    public static void FadeEnds(double[] samples, int sampleRate, double fadeIn, double fadeOut)
    {
        var n = samples.Length;
        var inCount = (int)(fadeIn * sampleRate);
        var outCount = (int)(fadeOut * sampleRate);
        for (var i = 0; i < inCount && i < n; i++)
            samples[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / inCount);
        for (var i = 0; i < outCount && i < n; i++)
            samples[n - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / outCount);
    }

    /// <summary>Takes out any constant offset: the mean for loops (a constant keeps the seam intact), a 20 Hz high-pass for one-shots.</summary>
    public static void RemoveOffset(double[] samples, int sampleRate, bool loops)
    {
        if (loops)
        {
            var mean = samples.Average();
            for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
            return;
        }
        var coefficient = Math.Exp(-2 * Math.PI * 20 / sampleRate);
        double previousIn = 0, previousOut = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            previousOut = x - previousIn + coefficient * previousOut;
            previousIn = x;
            samples[i] = previousOut;
        }
    }

    /// <summary>tanh saturation scaled so that full scale still maps to full scale.</summary>
    public static double SoftClip(double x, double drive) => Math.Tanh(drive * x) / Math.Tanh(drive);

    public static double[] Samples(double seconds, int sampleRate) => new double[(int)Math.Round(seconds * sampleRate)];

    /// <summary>
    /// The jump from the last sample back to the first, as a share of the 99th-percentile jump between
    /// neighbours inside the sound: at or below 1, the loop seam is no rougher than the sound itself.
    /// </summary>
    public static double SeamRatio(double[] samples)
    {
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        var rough = steps[(int)(steps.Length * 0.99)];
        return Math.Abs(samples[0] - samples[^1]) / Math.Max(rough, 1e-9);
    }
}
