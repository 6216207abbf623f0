using System.Collections.Concurrent;

namespace PocketArcade.Engine;

/// <summary>
/// Reads assets (pictures, sounds, fonts, data files) from the asset root once and caches them by
/// path. Reading is thread-safe, so a background scene load reads a scene's assets off the main
/// thread; what needs the GPU or the audio device is made from the cached data later, on the main thread.
/// A missing or unreadable file is logged with its name and yields null; the app goes on.
/// </summary>
public sealed class AssetStore
{
    private readonly ConcurrentDictionary<string, object?> cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<string, object>> loaders = new(StringComparer.OrdinalIgnoreCase);

    public AssetStore(string root)
    {
        Root = root;
        RegisterLoader(".png", path => Picture.Load(path));
    }

    /// <summary>The folder asset paths are relative to.</summary>
    public string Root { get; }

    /// <summary>The default asset root: the assets folder next to the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Called on the reading thread with each picture read from a file and the path it was asked by
    /// (the window backend makes its GPU upload ready there, off the main thread when a background load reads it).</summary>
    public Action<string, Picture>? PictureRead { get; set; }

    /// <summary>Sets how files with this extension are read; files without a loader are read as bytes.</summary>
    public void RegisterLoader(string extension, Func<string, object> load) => loaders[extension] = load;

    public string FullPath(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Root, path);

    /// <summary>The asset at <paramref name="path"/> as T, read on first use; null (and one logged
    /// error) when the file is missing, unreadable or of another kind.</summary>
    public T? Get<T>(string path) where T : class
    {
        var value = cache.GetOrAdd(path, Read);
        if (value is T t) return t;
        if (value is not null) Log.Error($"asset '{path}' is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public bool IsCached(string path) => cache.ContainsKey(path);

    /// <summary>Reads an asset into the cache (used off the main thread by background loads).</summary>
    public void Preload(string path) => cache.GetOrAdd(path, Read);

    /// <summary>Puts a value made in code under a path (generated pictures, test data).</summary>
    public void Put(string path, object value) => cache[path] = value;

    private object? Read(string path)
    {
        var full = FullPath(path);
        try
        {
            if (!File.Exists(full))
            {
                Log.Error($"asset file not found: {full}");
                return null;
            }
            var value = loaders.TryGetValue(Path.GetExtension(full), out var load) ? load(full) : File.ReadAllBytes(full);
            if (value is Picture picture) PictureRead?.Invoke(path, picture);
            return value;
        }
        catch (Exception e)
        {
            Log.Error($"asset file '{full}' could not be read: {e.Message}");
            return null;
        }
    }
}
