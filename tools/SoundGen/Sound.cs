namespace PocketArcade.Tools.SoundGen;

/// <summary>One output file: how to synthesise it, at what rate, how loud, and whether it must loop.</summary>
sealed record Sound(string Name, int SampleRate, double PeakDecibels, bool Loops, Func<int, double[]> Render)
{
    public string File => Name + ".wav";
}
