/*
 * Mixes the win and lose jingles into fixed-length buffers by adding overlapping notes. A note
 * gets its own filter and phase, and its local time t starts at the note's start. Win plays its
 * notes through AddBrightNote and then adds seeded random sparkles, while Lose has its own loop
 * because its filter and pitch move during a note. The sums may exceed full scale, so the caller
 * has to normalise them.
 */
using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>The level-won and level-lost jingles.</summary>
static class Jingles
{
    /// <summary>C major arpeggio up to a held, shimmering chord, with a few sparkles on top.</summary>
    public static double[] Win(int sr)
    {
        var x = Signal.Samples(1.2, sr);
        double[] arpeggio = [72, 76, 79, 84];
        for (var n = 0; n < arpeggio.Length; n++)
            AddBrightNote(x, sr, n * 0.09, Oscillator.Frequency(arpeggio[n]), t => Envelope.Percussive(t, 0.003, 0.22), vibrato: false);
        // The chord enters at 0.36 s, the slot a fifth arpeggio note would take (4 * 0.09), while
        // the earlier notes still ring.
        foreach (var note in new double[] { 72, 84, 88, 91 })
            AddBrightNote(x, sr, 0.36, Oscillator.Frequency(note), t => 0.8 * Envelope.Adsr(t, 0.55, 0.01, 0.15, 0.6, 0.28), vibrato: true);

        var random = new Noise(0x5A4C);
        for (var s = 0; s < 10; s++)
        {
            // Next gives [-1, 1), so starts fall in [0.4, 1.0) s and pitches in [2500, 4200) Hz.
            // Swapping the two draws would change the sparkles.
            var start = 0.4 + 0.6 * (random.Next() + 1) / 2;
            var f = 2500 + 1700 * (random.Next() + 1) / 2;
            for (var i = (int)(start * sr); i < x.Length; i++)
            {
                var t = (double)i / sr - start;
                x[i] += 0.15 * Oscillator.Sine(f * t) * Envelope.Percussive(t, 0.001, 0.03);
            }
        }
        return x;
    }

    /// <summary>
    /// Adds one note into x from start to the buffer's end, so shape alone decides when it falls
    /// silent. The cast truncates the start index, so shape can receive a first t slightly below
    /// zero.
    /// </summary>
    static void AddBrightNote(double[] x, int sr, double start, double f, Func<double, double> shape, bool vibrato)
    {
        var soft = Biquad.LowPass(sr, 4500);
        double phase = 0;
        for (var i = (int)(start * sr); i < x.Length; i++)
        {
            var t = (double)i / sr - start;
            var wobble = vibrato ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Envelope.SmoothStep(t, 0.15, 0.1) : 1;
            var step = f * wobble / sr;
            phase += step;
            var tone = 0.6 * Oscillator.Triangle(phase) + 0.4 * Oscillator.Square(phase, step, 0.25);
            x[i] += soft.Process(tone) * shape(t);
        }
    }

    /// <summary>A falling "wah-wah": four chromatic steps down through a resonant filter, the last one wobbling.</summary>
    public static double[] Lose(int sr)
    {
        var x = Signal.Samples(1.3, sr);
        (double Note, double Start, double Length)[] notes = [(67, 0, 0.22), (66, 0.24, 0.22), (65, 0.48, 0.22), (64, 0.72, 0.5)];
        for (var n = 0; n < notes.Length; n++)
        {
            var (note, start, length) = notes[n];
            var last = n == notes.Length - 1;
            var release = last ? 0.08 : 0.04;
            var filter = Biquad.LowPass(sr, 400, 4);
            double phase = 0;
            // The last note ends at 0.72 + 0.5 + 0.08 = 1.3 s, the full buffer length; Math.Min
            // keeps rounding from pushing the index past it.
            var end = Math.Min(x.Length, (int)((start + length + release) * sr));
            for (var i = (int)(start * sr); i < end; i++)
            {
                var t = (double)i / sr - start;
                // Counts buffer samples, not note samples, so a note may run up to 15 samples on
                // its initial 400 Hz cutoff.
                if (i % 16 == 0)
                {
                    // The last note opens and closes 4.5 times a second, the others once over
                    // their length. Clamping at 1 keeps the sine from turning negative during the
                    // release, where the power 0.7 would give NaN.
                    var wah = last
                        ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * 4.5 * t)
                        : Math.Pow(Math.Sin(Math.PI * Math.Min(t / length, 1)), 0.7);
                    filter.SetLowPass(350 + 1500 * wah, 4);
                }
                // Measured in semitones: the last note sinks 0.3 over its length, with a vibrato
                // of up to 0.15 that fades in. Frequency accepts fractional notes.
                var bend = last ? -0.3 * t / length + 0.15 * Math.Sin(2 * Math.PI * 5 * t) * Envelope.SmoothStep(t, 0.05, 0.2) : 0;
                var step = Oscillator.Frequency(note + bend) / sr;
                phase += step;
                var tone = Oscillator.Saw(phase, step) + 0.3 * Oscillator.Square(phase, step);
                // The last note also fades steadily, reaching 0.6 of its level at t = length.
                x[i] += filter.Process(tone) * Envelope.Adsr(t, length, 0.02, 0.05, 0.85, release) * (last ? 1 - 0.4 * t / length : 1);
            }
        }
        return x;
    }
}
