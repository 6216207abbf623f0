/*
 * Synthesises short one-shot interface sounds, returning a new buffer per call. Click and
 * ButtonThunk blend several layers in a single pass, while Item and Coin add overlapping notes one
 * after the other. Pitched parts keep a running phase, and the noise is seeded, so a given sample
 * rate gives a repeatable result. End fades and the final level are left to the caller.
 */
using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>Short interface and pick-up sounds.</summary>
static class UiSounds
{
    /// <summary>A soft tick: a falling sine blip with a brief band-passed noise transient.</summary>
    public static double[] Click(int sr)
    {
        var x = Signal.Samples(0.06, sr);
        var noise = new Noise(0xC11C);
        var band = Biquad.BandPass(sr, 2500, 1.2);
        var soft = new OnePole(sr, 6000);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            // The pitch falls in a straight line by 5000 Hz per second, from 1400 Hz to about 1100
            // Hz at the end of the 0.06 s buffer.
            phase += (1400 - 5000 * t) / sr;
            var tone = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.0005, 0.007);
            var tick = band.Process(noise.Next()) * Envelope.Percussive(t, 0.0003, 0.0025);
            // The low-pass runs after the envelopes, so it also rounds off their very fast
            // attacks.
            x[i] = soft.Process(0.8 * tone + 0.9 * tick);
        }
        return x;
    }

    /// <summary>The spike button going down: a low pitch-dropping thump under a short clack.</summary>
    public static double[] ButtonThunk(int sr)
    {
        var x = Signal.Samples(0.32, sr);
        var noise = new Noise(0xB077);
        var thock = Biquad.LowPass(sr, 1800);
        var clackTone = new OnePole(sr, 3000);
        double phase = 0, clackPhase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            // The thump drops from 180 towards 50 Hz with a 25 ms time constant, so most of the
            // fall is over within the first 0.05 s.
            phase += (50 + 130 * Math.Exp(-t / 0.025)) / sr;
            clackPhase += 900.0 / sr;
            var body = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.001, 0.08);
            var knock = thock.Process(noise.Next()) * Envelope.Percussive(t, 0.0005, 0.01) * 0.6;
            var clack = clackTone.Process(Oscillator.Square(clackPhase, 900.0 / sr)) * Envelope.Percussive(t, 0.0003, 0.006) * 0.15;
            // Saturation acts on the sum, so the knock and clack are squeezed together with the
            // body where they coincide, rather than simply added on top.
            x[i] = Signal.SoftClip(0.9 * body + knock + clack, 1.5);
        }
        return x;
    }

    /// <summary>Two quick rising blips, the second a fourth above the first.</summary>
    public static double[] Item(int sr)
    {
        var x = Signal.Samples(0.28, sr);
        (double Start, double From, double To)[] blips = [(0, 880, 1320), (0.075, 1320, 1760)];
        foreach (var (start, from, to) in blips)
        {
            // A new filter and phase let the second blip start clean; both blips are added into x,
            // so the first keeps ringing beneath the second.
            var soft = new OnePole(sr, 5000);
            double phase = 0;
            for (var i = (int)(start * sr); i < x.Length; i++)
            {
                var t = (double)i / sr - start;
                // Glides by equal ratios, as the ear hears pitch: 880 to 1320 Hz passes about 1078
                // Hz at 25 ms. Math.Min holds the target pitch after 50 ms.
                var f = from * Math.Pow(to / from, Math.Min(t / 0.05, 1));
                phase += f / sr;
                var tone = 0.55 * Oscillator.Triangle(phase) + 0.45 * Oscillator.Square(phase, f / sr);
                x[i] += soft.Process(tone) * Envelope.Percussive(t, 0.002, 0.05);
            }
        }
        return x;
    }

    /// <summary>The classic two-tone coin: a short B5, then a ringing E6.</summary>
    public static double[] Coin(int sr)
    {
        var x = Signal.Samples(0.6, sr);
        (double Start, double Frequency, Func<double, double> Shape)[] notes =
        [
            (0, 987.77, t => Envelope.Adsr(t, 0.07, 0.001, 0.02, 0.8, 0.015)),
            (0.08, 1318.51, t => Envelope.Percussive(t, 0.001, 0.2)),
        ];
        // The first note's 0.07 s gate and 0.015 s release end at 0.085 s, 5 ms after the second
        // begins, so the two overlap briefly instead of leaving a gap.
        foreach (var (start, f, shape) in notes)
        {
            var soft = new OnePole(sr, 5000);
            double phase = 0;
            for (var i = (int)(start * sr); i < x.Length; i++)
            {
                var t = (double)i / sr - start;
                phase += f / sr;
                // The envelope multiplies the filtered tone, so it sets the note's end directly
                // and the filter adds no tail after it.
                x[i] += soft.Process(0.5 * Oscillator.Square(phase, f / sr) + 0.5 * Oscillator.Sine(phase)) * shape(t);
            }
        }
        return x;
    }
}
