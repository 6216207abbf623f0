using SkiaSharp;

namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// The bold face for lettering. The copy committed with the assets comes first, so the art does not
/// depend on what the machine has installed; the system DejaVu package is the fallback.
/// </summary>
static class Fonts
{
    static readonly Lazy<SKTypeface> BoldFace = new(() => Load("DejaVuSans-Bold.ttf"));

    public static SKTypeface Bold => BoldFace.Value;

    public static string? RepositoryFontDirectory { get; set; }

    static SKTypeface Load(string file)
    {
        var candidates = new List<string>();
        if (RepositoryFontDirectory is not null) candidates.Add(Path.Combine(RepositoryFontDirectory, file));
        candidates.Add(Path.Combine("/usr/share/fonts/truetype/dejavu", file));
        foreach (var path in candidates.Where(File.Exists))
            return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"not a font: {path}");
        throw new FileNotFoundException($"font {file} not found in: {string.Join(", ", candidates)}");
    }
}
