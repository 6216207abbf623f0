using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// The sprites described by sprites/manifest.json: per sprite its file, pivot (normalised, bottom-left),
/// nine-slice border (left, bottom, right, top) and named points (pixels from the bottom-left), with one
/// pixels-per-unit for all. Pictures are read through the asset store on first use. An unknown name or
/// a missing picture is logged once and yields null, which draws nothing. A runtime's library
/// (<c>runtime.Sprites</c>) reads the manifest when it is first asked about a sprite, so a runtime that
/// draws none (most tests) reads no file.
/// </summary>
public sealed class SpriteLibrary
{
    public const string ManifestPath = "sprites/manifest.json";
    /// <summary>Where the sprites' pictures are, under the asset root.</summary>
    public const string Folder = "sprites/";

    private readonly AssetStore assets;
    private readonly Lazy<Manifest> manifest;
    private readonly ConcurrentDictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    private sealed record Entry(string File, Vector2 Pivot, SpriteBorder Border, IReadOnlyDictionary<string, Vector2> Points, int Width, int Height);

    private sealed record Manifest(Dictionary<string, Entry> Entries, float PixelsPerUnit);

    /// <summary>A library over <paramref name="assets"/> whose manifest is read on first use (from any thread,
    /// once).</summary>
    internal SpriteLibrary(AssetStore assets)
    {
        this.assets = assets;
        manifest = new Lazy<Manifest>(() => ReadManifest(assets), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private Dictionary<string, Entry> entries => manifest.Value.Entries;

    public float PixelsPerUnit => manifest.Value.PixelsPerUnit;
    public IEnumerable<string> Names => entries.Keys;
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>The asset path of a sprite's picture (for scene definitions that read assets in the background).</summary>
    public string? AssetPath(string name) => entries.TryGetValue(name, out var e) ? Folder + e.File : null;

    public Sprite? Get(string name) => sprites.GetOrAdd(name, Make);

    /// <summary>The pictures of every sprite made so far whose picture is in memory (the window uploads them ahead of
    /// their first draw, a few a frame), each once.</summary>
    public IEnumerable<Picture> PicturesRead() =>
        sprites.Values.Where(s => s is { IsPictureRead: true }).Select(s => s!.Picture).Distinct(ReferenceEqualityComparer.Instance).Cast<Picture>();

    /// <summary>A named point of a sprite in pixels from its bottom-left corner.</summary>
    public Vector2? Point(string sprite, string point) =>
        entries.TryGetValue(sprite, out var e) && e.Points.TryGetValue(point, out var p) ? p : null;

    private Sprite? Make(string name)
    {
        if (!entries.TryGetValue(name, out var e))
        {
            Log.Error($"sprite '{name}' is not in {assets.FullPath(ManifestPath)}");
            return null;
        }
        var path = Folder + e.File;
        // A picture not read yet, whose size the manifest gives, is read when first drawn, not when a scene
        // builder asks for its sprite: a builder may ask for pictures that never show (other languages').
        if (e.Width > 0 && e.Height > 0 && !assets.IsCached(path) && File.Exists(assets.FullPath(path)))
            return Sprite.WhenShown(() => assets.Get<Picture>(path), e.Width, e.Height, e.Pivot, PixelsPerUnit, e.Border, name);
        if (assets.Get<Picture>(path) is not { } picture) return null;
        return new Sprite(picture, null, e.Pivot, PixelsPerUnit, e.Border, name);
    }

    /// <summary>A library over <paramref name="assets"/> with its manifest read now.</summary>
    public static SpriteLibrary Load(AssetStore assets)
    {
        var library = new SpriteLibrary(assets);
        _ = library.manifest.Value;
        return library;
    }

    private static Manifest ReadManifest(AssetStore assets)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var ppu = Sprite.DefaultPixelsPerUnit;
        if (assets.Get<byte[]>(ManifestPath) is not { } bytes) return new Manifest(entries, ppu);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.TryGetProperty("pixelsPerUnit", out var p)) ppu = p.GetSingle();
            foreach (var s in root.GetProperty("sprites").EnumerateArray())
            {
                var name = s.GetProperty("name").GetString()!;
                var file = s.TryGetProperty("file", out var f) ? f.GetString()! : name + ".png";
                var pivot = s.TryGetProperty("pivot", out var pv) ? Vec(pv) : new Vector2(0.5f, 0.5f);
                var border = default(SpriteBorder);
                if (s.TryGetProperty("border", out var b))
                    border = new SpriteBorder(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                var points = new Dictionary<string, Vector2>(StringComparer.Ordinal);
                if (s.TryGetProperty("points", out var pts))
                    foreach (var point in pts.EnumerateObject()) points[point.Name] = Vec(point.Value);
                var width = s.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
                var height = s.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
                entries[name] = new Entry(file, pivot, border, points, width, height);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
        {
            Log.Error($"sprite manifest '{assets.FullPath(ManifestPath)}' could not be read: {e.Message}");
        }
        return new Manifest(entries, ppu);
    }

    private static Vector2 Vec(JsonElement pair) => new(pair[0].GetSingle(), pair[1].GetSingle());
}
