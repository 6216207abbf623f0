namespace PocketArcade.Tools.SoundGen.Sounds;

/// <summary>
/// Sixteen bars in C major at 128 beats a minute, which is exactly 30 seconds. The first eight bars
/// go C–G–Am–F twice, the second eight Am–F–C–G twice, ending on G so bar 1 resolves it.
/// Melody notes are name:length in eighths, R is a rest.
/// </summary>
static class MusicScore
{
    public const double BeatsPerMinute = 128;
    public const int EighthsPerBar = 8;

    public static readonly string[] Chords =
        ["C", "G", "Am", "F", "C", "G", "Am", "F", "Am", "F", "C", "G", "Am", "F", "C", "G"];

    public static readonly string[] Melody =
    [
        "E5:2 G5:1 E5:1 C5:2 D5:1 E5:1",
        "D5:2 B4:1 D5:1 G5:3 R:1",
        "C5:1 E5:1 A5:2 G5:1 E5:1 C5:2",
        "F5:2 E5:1 D5:1 C5:2 R:2",
        "E5:2 G5:1 E5:1 C6:2 B5:1 A5:1",
        "G5:2 D5:1 G5:1 B5:3 R:1",
        "A5:1 G5:1 E5:2 C5:1 D5:1 E5:2",
        "D5:1 C5:1 A4:2 C5:4",
        "A5:2 A5:1 G5:1 E5:2 C5:2",
        "F5:2 F5:1 E5:1 C5:2 A4:2",
        "G5:2 G5:1 E5:1 C5:2 E5:2",
        "D5:3 R:1 G4:1 B4:1 D5:2",
        "C6:2 B5:1 A5:1 E5:2 A5:2",
        "C6:2 A5:1 F5:1 C5:2 F5:2",
        "E5:1 G5:1 C6:2 G5:1 E5:1 C5:2",
        "D5:2 G5:1 F5:1 D5:2 B4:2",
    ];

    /// <summary>Bass root (MIDI) and the close voicing the keys and pad play, chosen for smooth voice leading.</summary>
    public static (int Root, int[] Voicing) Chord(string name) => name switch
    {
        "C" => (48, [60, 64, 67]),
        "G" => (43, [59, 62, 67]),
        "Am" => (45, [60, 64, 69]),
        "F" => (41, [60, 65, 69]),
        _ => throw new ArgumentException($"unknown chord {name}"),
    };

    /// <summary>Per bar: root, root, octave, fifth, octave, root, as (offset in semitones, eighths).</summary>
    public static readonly (int Offset, int Eighths)[] BassPattern = [(0, 2), (0, 1), (12, 1), (7, 2), (12, 1), (0, 1)];

    public static IEnumerable<(int? Note, int Start, int Eighths)> ParseBar(string bar)
    {
        var at = 0;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var length = int.Parse(parts[1]);
            yield return (parts[0] == "R" ? null : Midi(parts[0]), at, length);
            at += length;
        }
        if (at != EighthsPerBar) throw new FormatException($"bar \"{bar}\" holds {at} eighths, not {EighthsPerBar}");
    }

    /// <summary>"C5", "F#4" or "Bb3" to a MIDI number (C4 = 60).</summary>
    public static int Midi(string name)
    {
        int semitone = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note {name}"),
        };
        var rest = name[1..];
        if (rest.StartsWith('#')) { semitone++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { semitone--; rest = rest[1..]; }
        return 12 * (int.Parse(rest) + 1) + semitone;
    }
}
