using PocketArcade.Tools.SoundGen.Dsp;

namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>The player's car: idling and accelerating engine loops, and the horn.</summary>
static class VehicleSounds
{
    /// <summary>A lazy four-cylinder idle: 32 firings a second with an uneven, loping pattern.</summary>
    public static readonly EngineLoop Idle = new(
        Seconds: 1.0,
        FiringsPerSecond: 32,
        CylinderLevels: [1.0, 0.78, 0.92, 0.7],
        Resonances: [(95, 1.0), (240, 0.45), (610, 0.15)],
        PulseDecay: 0.010,
        NoiseLevel: 0.25,
        NoiseCutoff: 900,
        ToneCutoff: 1800,
        WobbleHz: 2,
        WobbleDepth: 0.06);

    /// <summary>High revs: faster, brighter pulses, more exhaust noise and a faint gear whine.</summary>
    public static readonly EngineLoop Accelerate = new(
        Seconds: 1.5,
        FiringsPerSecond: 80,
        CylinderLevels: [1.0, 0.9, 0.96, 0.86],
        Resonances: [(170, 1.0), (420, 0.55), (1100, 0.2)],
        PulseDecay: 0.005,
        NoiseLevel: 0.35,
        NoiseCutoff: 2500,
        ToneCutoff: 4000,
        WobbleHz: 2,
        WobbleDepth: 0.05,
        WhineHz: 1200,
        WhineLevel: 0.04);

    /// <summary>Two reedy tones a major third apart, scooping up into pitch like a real horn.</summary>
    public static double[] Horn(int sr)
    {
        var x = Signal.Samples(0.6, sr);
        foreach (var f in new[] { 370.0, 466.2 })
        {
            double phase = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var t = (double)i / sr;
                var step = f * (1 - 0.03 * Math.Exp(-t / 0.02)) / sr;
                phase += step;
                var reed = 0.6 * Oscillator.Square(phase, step, 0.45) + 0.4 * Oscillator.Saw(phase, step);
                x[i] += reed * Envelope.Adsr(t, 0.5, 0.012, 0.05, 0.85, 0.08);
            }
        }
        var low = Biquad.HighPass(sr, 250);
        var body = Biquad.LowPass(sr, 2800, 1.2);
        for (var i = 0; i < x.Length; i++) x[i] = Signal.SoftClip(body.Process(low.Process(x[i])) * 0.5, 2.2);
        return x;
    }
}
