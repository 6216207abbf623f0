using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>
/// Renders the score into a buffer exactly one loop long. Notes that ring past the end wrap round to
/// the start and the lead's echo reaches across the seam, so the loop repeats without a join.
/// </summary>
static class Music
{
    public static double[] Render(int sr)
    {
        var eighth = 60 / MusicScore.BeatsPerMinute / 2;
        var bars = MusicScore.Chords.Length;
        var length = (int)Math.Round(bars * MusicScore.EighthsPerBar * eighth * sr);
        int At(int bar, double eighths) => (int)Math.Round((bar * MusicScore.EighthsPerBar + eighths) * eighth * sr);

        var play = new Instruments(sr, 0xD2_0A5);
        var lead = new double[length];
        var bass = new double[length];
        var keys = new double[length];
        var pad = new double[length];
        var drums = new double[length];

        for (var bar = 0; bar < bars; bar++)
        {
            var (root, voicing) = MusicScore.Chord(MusicScore.Chords[bar]);
            var chord = voicing.Select(n => Oscillator.Frequency(n)).ToArray();

            foreach (var (note, start, eighths) in MusicScore.ParseBar(MusicScore.Melody[bar]))
                if (note is { } n)
                    Loop.AddWrapped(lead, At(bar, start), play.Lead(Oscillator.Frequency(n), eighths * eighth * 0.9));

            var bassAt = 0;
            foreach (var (offset, eighths) in MusicScore.BassPattern)
            {
                Loop.AddWrapped(bass, At(bar, bassAt), play.Bass(Oscillator.Frequency(root + offset), eighths * eighth * 0.85));
                bassAt += eighths;
            }

            for (var offBeat = 1; offBeat < MusicScore.EighthsPerBar; offBeat += 2)
                Loop.AddWrapped(keys, At(bar, offBeat), play.Keys(chord));
            Loop.AddWrapped(pad, At(bar, 0), play.Pad(chord, MusicScore.EighthsPerBar * eighth - 0.05));

            AddDrums(drums, play, bar, bars, At);
        }

        var echoed = Loop.Echo(lead, (int)Math.Round(3 * eighth * sr), 0.28);
        var mix = new double[length];
        for (var i = 0; i < length; i++)
            mix[i] = 0.36 * echoed[i] + 0.32 * bass[i] + 0.10 * keys[i] + 0.05 * pad[i] + drums[i];
        // Gentle saturation rounds off the drum peaks so the loop sits at a steadier level.
        var peak = Signal.Peak(mix);
        for (var i = 0; i < length; i++) mix[i] = Signal.SoftClip(mix[i] / peak, 1.3);
        return mix;
    }

    /// <summary>Kick on one and three (with a push in even bars), snare on two and four, eighth hats, a fill into the loop point.</summary>
    static void AddDrums(double[] drums, Instruments play, int bar, int bars, Func<int, double, int> at)
    {
        var lastBar = bar == bars - 1;
        var kicks = bar % 2 == 1 ? new[] { 0, 4, 5 } : [0, 4];
        foreach (var k in kicks) Loop.AddWrapped(drums, at(bar, k), Scaled(play.Kick(), 0.42));
        var snares = lastBar ? new[] { 2, 5, 6, 7 } : [2, 6];
        foreach (var s in snares) Loop.AddWrapped(drums, at(bar, s), Scaled(play.Snare(), s == 5 || s == 7 ? 0.2 : 0.28));
        for (var h = 0; h < MusicScore.EighthsPerBar; h++)
        {
            if (lastBar && h >= 5) break;
            Loop.AddWrapped(drums, at(bar, h), Scaled(play.HiHat(), h % 2 == 1 ? 0.11 : 0.08));
        }
    }

    static double[] Scaled(double[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }
}
