/*
 * Synthesises a seamless engine loop from the record's settings. Render first checks that the
 * firings, wobble, whine and sample count fit the loop a whole number of times, and throws if they
 * do not. It then builds a tonal part and a noise part per sample, low-passes the noise, mixes the
 * two, low-passes the mix and saturates it. The noise seed is fixed, so the same settings and rate
 * give the same buffer.
 */
using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>
/// An engine as a train of exhaust pulses, each a few decaying resonances, plus pulsed exhaust noise.
/// Every periodic part completes a whole number of cycles in the loop and the pulses before the start
/// are the ones at the end of the loop, so the file repeats without a seam.
/// </summary>
sealed record EngineLoop(
    double Seconds,
    int FiringsPerSecond,
    double[] CylinderLevels,
    (double Frequency, double Level)[] Resonances,
    double PulseDecay,
    double NoiseLevel,
    double NoiseCutoff,
    double ToneCutoff,
    int WobbleHz,
    double WobbleDepth,
    int WhineHz = 0,
    double WhineLevel = 0)
{
    public double[] Render(int sr)
    {
        var pulses = Whole(FiringsPerSecond * Seconds, "firings per loop");
        if (pulses % CylinderLevels.Length != 0)
            throw new InvalidOperationException("the cylinder pattern must repeat a whole number of times per loop");
        Whole(WobbleHz * Seconds, "wobble cycles per loop");
        Whole(WhineHz * Seconds, "whine cycles per loop");
        var n = Whole(Seconds * sr, "samples per loop");

        var noise = new Noise(0xE9_61_9E).Fill(n);
        var tone = new double[n];
        var breath = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sr;
            var current = (int)Math.Floor(t * FiringsPerSecond);
            double pulse = 0, envelope = 0;
            // Only the four latest firings are summed, so a pulse is cut off once it is 4 /
            // FiringsPerSecond old. PulseDecay has to be short against that time or the cut
            // becomes a step.
            for (var back = 0; back < 4; back++)
            {
                var k = current - back;
                var age = t - (double)k / FiringsPerSecond;
                // C#'s % keeps the sign, so adding pulses maps firings before time zero to the
                // loop's end. With 40 pulses and 4 cylinders, k = -1 gives -1, then 39, then
                // cylinder 3.
                var level = CylinderLevels[((k % pulses) + pulses) % pulses % CylinderLevels.Length];
                // The second factor is 0 at age 0 and rises with a 0.4 ms time constant, so a new
                // pulse enters without a jump.
                var decay = Math.Exp(-age / PulseDecay) * (1 - Math.Exp(-age / 0.0004));
                // The sine runs on the pulse's age, not on loop time, so resonance frequencies
                // need not fit the loop a whole number of times.
                foreach (var (f, a) in Resonances)
                    pulse += level * a * Math.Sin(2 * Math.PI * f * age) * decay;
                envelope += level * decay;
            }
            var wobble = 1 + WobbleDepth * Math.Sin(2 * Math.PI * WobbleHz * t);
            tone[i] = wobble * (pulse + WhineLevel * Math.Sin(2 * Math.PI * WhineHz * t));
            breath[i] = wobble * envelope * noise[i];
        }

        var noiseFilter = Biquad.LowPass(sr, NoiseCutoff);
        var shapedNoise = Loop.FilterCircular(breath, noiseFilter.Process);
        var mix = new double[n];
        for (var i = 0; i < n; i++) mix[i] = tone[i] + NoiseLevel * shapedNoise[i];
        var toneFilter = Biquad.LowPass(sr, ToneCutoff);
        var output = Loop.FilterCircular(mix, toneFilter.Process);
        // Scaling to a peak of 1 first makes the drive of 1.6 act equally whatever the levels; the
        // output then peaks at 1 too.
        var peak = Signal.Peak(output);
        for (var i = 0; i < n; i++) output[i] = Signal.SoftClip(output[i] / peak, 1.6);
        return output;
    }

    static int Whole(double value, string what)
    {
        var rounded = Math.Round(value);
        // The tolerance absorbs floating-point error: 0.29 * 100 comes out just under 29 and is
        // still accepted as 29.
        if (Math.Abs(value - rounded) > 1e-9)
            throw new InvalidOperationException($"{what} must be a whole number, got {value}");
        return (int)rounded;
    }
}
