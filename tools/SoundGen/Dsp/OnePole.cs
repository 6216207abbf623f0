namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>Gentle 6 dB/octave low-pass, for softening a voice without resonance.</summary>
sealed class OnePole(double sampleRate, double cutoff)
{
    readonly double coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
    double state;

    public double Process(double x) => state += coefficient * (x - state);
}
