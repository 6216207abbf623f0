/*
 * Builds two one-shot impact sounds by summing enveloped noise and sine layers sample by sample.
 * Noise seeds are fixed, so a given sample rate yields the same buffer on each call. Moving
 * filters are retuned every 16 samples, while oscillators with changing pitch add up their phase
 * step by step. Levels are left unnormalised, since the caller sets the final peak.
 */
using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>The crash explosion and the spikes springing up.</summary>
static class ImpactSounds
{
    /// <summary>A crack, a noise burst whose filter closes fast, and a slower low rumble with a falling boom.</summary>
    public static double[] Explosion(int sr)
    {
        var x = Signal.Samples(1.3, sr);
        var burst = new Noise(0xB00A);
        var ground = new Noise(0x6A0D);
        var body = Biquad.LowPass(sr, 6000, 0.8);
        var rumble = Biquad.LowPass(sr, 140, 0.9);
        double boomPhase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            // The cutoff starts at 6250 Hz and falls towards 250 Hz, passing about 2457 Hz at 0.12
            // s. At 44.1 kHz, 16 samples last about 0.36 ms, so the steps stay small.
            if (i % 16 == 0) body.SetLowPass(250 + 6000 * Math.Exp(-t / 0.12), 0.8);
            var w = burst.Next();
            // Adds frequency / sr per sample because the pitch falls from 95 towards 35 Hz;
            // multiplying the current frequency by t would give a different pitch curve.
            boomPhase += (35 + 60 * Math.Exp(-t / 0.08)) / sr;
            // The layers can add up to more than 1; tanh with drive 1.8 holds the result within
            // about ±1.06.
            x[i] = Signal.SoftClip(
                body.Process(w) * Envelope.Percussive(t, 0.002, 0.32)
                + 0.8 * w * Envelope.Percussive(t, 0.0005, 0.012)
                + 3.0 * rumble.Process(ground.Next()) * Envelope.Percussive(t, 0.01, 0.55)
                + 0.9 * Oscillator.Sine(boomPhase) * Envelope.Percussive(t, 0.003, 0.25), 1.8);
        }
        // A fade-in of 0 runs no iterations, so the attack stays intact and only the last quarter
        // second is faded.
        Signal.FadeEnds(x, sr, 0, 0.25);
        return x;
    }

    /// <summary>A metallic "shing": a rising noise swish over ringing, inharmonic partials.</summary>
    public static double[] Spikes(int sr)
    {
        var x = Signal.Samples(0.6, sr);
        (double Frequency, double Level, double Decay)[] partials =
            [(1850, 1.0, 0.16), (2630, 0.7, 0.22), (3720, 0.55, 0.14), (4980, 0.4, 0.18), (6140, 0.25, 0.1)];
        var noise = new Noise(0x5B1CE);
        var swish = Biquad.BandPass(sr, 2000, 2);
        var hiss = Biquad.HighPass(sr, 3000);
        var phases = new double[partials.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            // The centre climbs from 2000 to 7000 Hz in 0.12 s and then holds, because Math.Min
            // stops the ramp at 1.
            if (i % 16 == 0) swish.SetBandPass(2000 * (1 + 2.5 * Math.Min(t / 0.12, 1)), 2);
            // One factor raises all partials by up to 4% (1850 to 1924 Hz), so the ratios between
            // them stay fixed.
            var rise = 1 + 0.04 * Math.Min(t / 0.15, 1);
            double metal = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                phases[p] += partials[p].Frequency * rise / sr;
                metal += partials[p].Level * Oscillator.Sine(phases[p]) * Envelope.Percussive(t, 0.003, partials[p].Decay);
            }
            var w = noise.Next();
            x[i] = 0.35 * metal
                + 0.6 * swish.Process(w) * Envelope.Adsr(t, 0.06, 0.02, 0.08, 0.5, 0.12)
                + 0.5 * hiss.Process(w) * Envelope.Percussive(t, 0.0005, 0.01);
        }
        return x;
    }
}
