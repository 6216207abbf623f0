/*
 * Renders a table of sounds in order and writes each as a WAV file, with one console line of
 * measurements per file. A sound's Render delegate returns a buffer that the Signal steps then
 * change in place: offset removal, end fades for one-shots, peak normalisation. Normalisation
 * comes last because the two steps before it change the peak. An exception at any sound stops the
 * run, leaving the files already written on disk.
 */
using System.Security.Cryptography;
using PocketArcade.Tools.SoundGen;
using PocketArcade.Tools.SoundGen.Dsp;
using PocketArcade.Tools.SoundGen.Sounds;

// Synthesises every sound into src/Content/assets/sounds (or the folder given as the first argument).
const int Rate = 44100;
// Decibels relative to full scale: -3 puts the largest sample at 10^(-3/20), about 0.71, and -8
// puts it at about 0.40.
const double EffectPeak = -3, MusicPeak = -8;

Sound[] sounds =
[
    new("click", Rate, EffectPeak, false, UiSounds.Click),
    new("button", Rate, EffectPeak, false, UiSounds.ButtonThunk),
    new("item", Rate, EffectPeak, false, UiSounds.Item),
    new("coin", Rate, EffectPeak, false, UiSounds.Coin),
    new("win", Rate, EffectPeak, false, Jingles.Win),
    new("lose", Rate, EffectPeak, false, Jingles.Lose),
    new("car_idle", Rate, EffectPeak, true, VehicleSounds.Idle.Render),
    new("car_accelerate", Rate, EffectPeak, true, VehicleSounds.Accelerate.Render),
    new("car_horn", Rate, EffectPeak, false, VehicleSounds.Horn),
    new("explosion", Rate, EffectPeak, false, ImpactSounds.Explosion),
    new("spikes", Rate, EffectPeak, false, ImpactSounds.Spikes),
    new("music_loop", Rate, MusicPeak, true, Music.Render),
];

var outputDirectory = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(RepositoryRoot(), "src", "Content", "assets", "sounds");
Directory.CreateDirectory(outputDirectory);

foreach (var sound in sounds)
{
    var samples = sound.Render(sound.SampleRate);
    Signal.RemoveOffset(samples, sound.SampleRate, sound.Loops);
    // Loops keep their ends as they are: fading them would put a dip at every repeat.
    if (!sound.Loops) Signal.FadeEnds(samples, sound.SampleRate, 0.001, 0.005);
    // Throws if the buffer is all zeros, since no gain could bring silence to the target peak.
    Signal.NormalisePeak(samples, sound.PeakDecibels);
    var wav = WavWriter.Encode(samples, sound.SampleRate);
    File.WriteAllBytes(Path.Combine(outputDirectory, sound.File), wav);

    var seam = sound.Loops ? $"  seam {Signal.SeamRatio(samples):0.00}" : "";
    // The last column is the first 12 hex digits of the file's SHA-256, so two runs can be
    // compared by their console output.
    Console.WriteLine($"{sound.File,-20} {samples.Length / (double)sound.SampleRate,6:0.000} s  peak {Signal.ToDecibels(Signal.Peak(samples)),6:0.0} dBFS  rms {Signal.ToDecibels(Signal.Rms(samples)),6:0.0} dBFS{seam}  {wav.Length,9:N0} B  {Convert.ToHexString(SHA256.HashData(wav))[..12]}");
}
Console.WriteLine($"{sounds.Length} sounds written to {outputDirectory}");

static string RepositoryRoot()
{
    // Climbs from the executable's folder first and tries the working directory only if that whole
    // climb fails; the nearest folder holding the marker file wins.
    foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props")))
                return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("run from inside the repository: Directory.Packages.props not found above the tool");
}
