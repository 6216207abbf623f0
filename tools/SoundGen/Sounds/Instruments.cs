/*
 * Renders single notes and drum hits into new buffers, which the caller may scale in place and
 * mix. Pitched voices take frequencies in Hz and times in seconds, and their buffers run past the
 * gate to hold the release. Filters and phases are created per call, so notes do not affect one
 * another. The noise generator is the exception: the drums share it, so their output depends on
 * the order of calls.
 */
using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>The music's voices. Each renders one note (or hit) as its own buffer, tail included.</summary>
sealed class Instruments(int sr, ulong noiseSeed)
{
    /// <summary>
    /// Advances by one value per drum sample, so repeated hits differ slightly. Adding, removing or
    /// reordering a drum call changes the noise in the hits after it.
    /// </summary>
    readonly Noise noise = new(noiseSeed);

    /// <summary>Pulse-and-triangle lead with a delayed vibrato.</summary>
    public double[] Lead(double f, double gate)
    {
        // The extra 0.08 s leaves room for the 0.07 s release that follows the gate.
        var x = Signal.Samples(gate + 0.08, sr);
        var soft = new OnePole(sr, 3200);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            // The vibrato moves the pitch by at most 0.4%, about 7 cents. Square gets this same
            // varying step, so its edge smoothing keeps matching the actual phase advance.
            var step = f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Envelope.SmoothStep(t, 0.12, 0.1)) / sr;
            phase += step;
            var tone = 0.45 * Oscillator.Square(phase, step, 0.3) + 0.55 * Oscillator.Triangle(phase);
            x[i] = soft.Process(tone) * Envelope.Adsr(t, gate, 0.006, 0.08, 0.65, 0.07);
        }
        return x;
    }

    /// <summary>Round plucked bass: mostly triangle, a little square so it carries on small speakers.</summary>
    public double[] Bass(double f, double gate)
    {
        var x = Signal.Samples(gate + 0.05, sr);
        var soft = new OnePole(sr, 900);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            phase += f / sr;
            var tone = 0.7 * Oscillator.Triangle(phase) + 0.3 * Oscillator.Square(phase, f / sr);
            x[i] = soft.Process(tone) * Envelope.Adsr(t, gate, 0.004, 0.12, 0.55, 0.04);
        }
        return x;
    }

    /// <summary>A short bell-ish chord stab for the off-beats.</summary>
    public double[] Keys(double[] frequencies)
    {
        var x = Signal.Samples(0.35, sr);
        foreach (var f in frequencies)
        {
            for (var i = 0; i < x.Length; i++)
            {
                // With a constant pitch, f * t is already the phase, so no running total is
                // needed.
                var t = (double)i / sr;
                x[i] += (Oscillator.Sine(f * t) + 0.3 * Oscillator.Triangle(2 * f * t)) * Envelope.Percussive(t, 0.003, 0.13);
            }
        }
        Signal.FadeEnds(x, sr, 0, 0.05);
        return x;
    }

    /// <summary>A soft, slightly detuned pad holding the chord under the bar.</summary>
    public double[] Pad(double[] frequencies, double length)
    {
        // Leaves room for the 0.35 s release, which lets a pad overlap the next one when the
        // caller places them bar after bar.
        var x = Signal.Samples(length + 0.35, sr);
        foreach (var f in frequencies)
        {
            // Two saws 0.15% below and above the note beat slowly against each other: at 440 Hz
            // they differ by 1.32 Hz.
            foreach (var detune in new[] { 0.9985, 1.0015 })
            {
                // The filter carries state from sample to sample, so each saw needs its own; a
                // shared one would run on from the previous saw's tail.
                var filter = Biquad.LowPass(sr, 1100);
                double phase = 0;
                var step = f * detune / sr;
                for (var i = 0; i < x.Length; i++)
                {
                    phase += step;
                    x[i] += filter.Process(Oscillator.Saw(phase, step)) * Envelope.Adsr((double)i / sr, length, 0.25, 0.3, 0.8, 0.35);
                }
            }
        }
        return x;
    }

    /// <summary>
    /// A sine whose pitch drops from 158 towards 48 Hz, with a very short burst of low-passed noise
    /// marking the attack.
    /// </summary>
    public double[] Kick()
    {
        var x = Signal.Samples(0.3, sr);
        var click = Biquad.LowPass(sr, 3000);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            phase += (48 + 110 * Math.Exp(-t / 0.035)) / sr;
            x[i] = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.001, 0.16)
                + 0.3 * click.Process(noise.Next()) * Envelope.Percussive(t, 0.0003, 0.004);
        }
        Signal.FadeEnds(x, sr, 0, 0.03);
        return x;
    }

    /// <summary>
    /// A 185 Hz tone under two noise layers. Both filters are fed the same noise value, so a snare
    /// sample uses one draw from the shared generator.
    /// </summary>
    public double[] Snare()
    {
        var x = Signal.Samples(0.22, sr);
        var body = Biquad.BandPass(sr, 2200, 0.8);
        var sizzle = Biquad.HighPass(sr, 5000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / sr;
            var w = noise.Next();
            x[i] = 0.5 * Oscillator.Sine(185 * t) * Envelope.Percussive(t, 0.001, 0.05)
                + body.Process(w) * Envelope.Percussive(t, 0.001, 0.08)
                + 0.4 * sizzle.Process(w) * Envelope.Percussive(t, 0.001, 0.05);
        }
        Signal.FadeEnds(x, sr, 0, 0.03);
        return x;
    }

    /// <summary>
    /// High-passed noise under a fast decay, with the last 10 ms faded so that the 60 ms buffer
    /// ends near zero.
    /// </summary>
    public double[] HiHat()
    {
        var x = Signal.Samples(0.06, sr);
        var filter = Biquad.HighPass(sr, 7000);
        for (var i = 0; i < x.Length; i++)
            x[i] = filter.Process(noise.Next()) * Envelope.Percussive((double)i / sr, 0.0005, 0.018);
        Signal.FadeEnds(x, sr, 0, 0.01);
        return x;
    }
}
