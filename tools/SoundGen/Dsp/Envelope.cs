namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>Amplitude shapes over time in seconds. Every one starts from zero, so no note starts with a click.</summary>
static class Envelope
{
    /// <summary>Linear rise, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to sustain while held for <paramref name="gate"/> seconds, then a linear release.</summary>
    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        var held = Held(Math.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return held;
        return Math.Max(0, held * (1 - (t - gate) / release));
    }

    static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1 - (1 - sustain) * (t - attack) / decay;
        return sustain;
    }

    /// <summary>Raised-cosine ramp from 0 to 1 over [start, start + length].</summary>
    public static double SmoothStep(double t, double start, double length)
    {
        if (t <= start) return 0;
        if (t >= start + length) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * (t - start) / length);
    }
}
