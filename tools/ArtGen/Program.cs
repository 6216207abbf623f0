/*
 * Runs the whole art build from top to bottom: it settles the paths, checks the sprite names, then
 * renders, encodes and writes each sprite, the manifest and lastly the icons. The repository root
 * is looked up even when an output folder is given, because the fonts are taken from there.
 * Existing files of the same name are overwritten, and an exception ends the run with the files
 * written so far left in place.
 */
using System.Security.Cryptography;
using PocketArcade.Tools.ArtGen;
using PocketArcade.Tools.ArtGen.Art;

// Renders every sprite of the catalogue into src/Content/assets/sprites (or the folder given as the
// first argument) and writes manifest.json beside them; then the app icon at every size into
// src/Content/assets/icon and the Windows icon into src/App (both into <folder>/icon when one is given).
var assets = Path.Combine(RepositoryRoot(), "src", "Content", "assets");
var outputDirectory = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(assets, "sprites");
// Set before the catalogue is built and before anything is rendered, so that drawing code finds
// the folder already in place.
Fonts.RepositoryFontDirectory = Path.Combine(assets, "fonts");
Directory.CreateDirectory(outputDirectory);

var sprites = SpriteCatalog.All();
// A sprite's file name is its name plus ".png", so two sprites with one name would overwrite each
// other. The check comes before the first picture is written.
var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
if (duplicate is not null)
    throw new InvalidOperationException($"sprite name used twice: {duplicate.Key}");

foreach (var sprite in sprites)
{
    var png = PngWriter.Encode(sprite.Width, sprite.Height, Renderer.Render(sprite));
    File.WriteAllBytes(Path.Combine(outputDirectory, sprite.File), png);
    // The first 12 hex digits of the hash, six bytes, make it easy to see from two runs' output
    // which pictures changed.
    Console.WriteLine($"{sprite.File,-28} {sprite.Width,5} x {sprite.Height,-5} {png.Length,9:N0} B  {Convert.ToHexString(SHA256.HashData(png))[..12]}");
}

// Uses the same list as the loop above, so the manifest's entries match the files just written and
// keep the catalogue's order.
File.WriteAllText(Path.Combine(outputDirectory, "manifest.json"), Manifest.Build(sprites, SpriteCatalog.PixelsPerUnit));

// Leftover pictures, for example from a renamed sprite, are reported but not deleted. Only the
// folder itself is searched, so the icons in a subfolder raise no warning.
var expected = sprites.Select(s => s.File).ToHashSet();
foreach (var stray in Directory.GetFiles(outputDirectory, "*.png").Select(Path.GetFileName).Where(f => !expected.Contains(f!)))
    Console.WriteLine($"warning: {stray} is not produced by this generator");
Console.WriteLine($"{sprites.Count} sprites written to {outputDirectory}");

var iconDirectory = args.Length > 0 ? Path.Combine(outputDirectory, "icon") : Path.Combine(assets, "icon");
var windowsIcon = args.Length > 0 ? Path.Combine(iconDirectory, "PocketArcade.ico") : Path.Combine(RepositoryRoot(), "src", "App", "PocketArcade.ico");
Directory.CreateDirectory(iconDirectory);
var icons = new List<(int Size, byte[] Png)>();
foreach (var size in AppIconArt.Sizes)
{
    var icon = AppIconArt.Icon(size);
    var png = PngWriter.Encode(icon.Width, icon.Height, Renderer.Render(icon));
    File.WriteAllBytes(Path.Combine(iconDirectory, icon.File), png);
    // Every size is written as a PNG, but only the Windows sizes are also gathered for the .ico,
    // which reuses the bytes already encoded.
    if (AppIconArt.WindowsSizes.Contains(size)) icons.Add((size, png));
    Console.WriteLine($"{icon.File,-28} {icon.Width,5} x {icon.Height,-5} {png.Length,9:N0} B  {Convert.ToHexString(SHA256.HashData(png))[..12]}");
}
var ico = IcoWriter.Encode(icons);
File.WriteAllBytes(windowsIcon, ico);
Console.WriteLine($"{Path.GetFileName(windowsIcon),-28} {icons.Count,5} sizes {ico.Length,11:N0} B  {Convert.ToHexString(SHA256.HashData(ico))[..12]}");

// Climbs from the program's own folder to the drive's root looking for the marker file, then does
// the same from the current directory. The nearest match wins, and a build inside the repository
// is found wherever it is started from.
static string RepositoryRoot()
{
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
