namespace PocketArcade.Tools.SoundGen.Dsp;

/// <summary>Seeded white noise (SplitMix64), identical on every run and runtime.</summary>
sealed class Noise(ulong seed)
{
    ulong state = seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public double Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (2.0 / (1UL << 53)) - 1;
    }

    public double[] Fill(int count)
    {
        var values = new double[count];
        for (var i = 0; i < count; i++) values[i] = Next();
        return values;
    }
}
