namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>
/// Helpers for sounds that must loop without a seam: notes are added modulo the loop length, and
/// recursive filters run round the loop more than once so their state at the end meets the start.
/// </summary>
static class Loop
{
    /// <summary>Adds <paramref name="voice"/> into <paramref name="buffer"/> from <paramref name="start"/>, wrapping round.</summary>
    public static void AddWrapped(double[] buffer, int start, double[] voice)
    {
        var n = buffer.Length;
        var at = ((start % n) + n) % n;
        foreach (var sample in voice)
        {
            buffer[at] += sample;
            if (++at == n) at = 0;
        }
    }

    /// <summary>Filters a periodic signal: one warm-up lap, then the lap that is kept.</summary>
    public static double[] FilterCircular(double[] input, Func<double, double> filter)
    {
        foreach (var x in input) filter(x);
        var output = new double[input.Length];
        for (var i = 0; i < input.Length; i++) output[i] = filter(input[i]);
        return output;
    }

    /// <summary>Feedback echo on a loop: y[n] = x[n] + feedback · y[n − delay], with the delay reaching round the seam.</summary>
    public static double[] Echo(double[] input, int delay, double feedback, int laps = 4)
    {
        var n = input.Length;
        var output = (double[])input.Clone();
        for (var lap = 0; lap < laps; lap++)
        for (var i = 0; i < n; i++)
            output[i] = input[i] + feedback * output[((i - delay) % n + n) % n];
        return output;
    }
}
