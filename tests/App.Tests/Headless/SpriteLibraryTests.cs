/*
 * Checks how SpriteLibrary turns a JSON manifest into sprites, and that bad entries end in log
 * lines rather than exceptions. Store builds an AssetStore whose contents live in memory, so the
 * tests need no asset files. Each test loads its own manifest through it and then asks the library
 * for sprites by name.
 */
using System.Numerics;
using System.Text;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class SpriteLibraryTests
{
    private static AssetStore Store(string manifest)
    {
        // The root folder is not meant to exist, so only what is Put below can be found;
        // "ghost.png" is therefore missing.
        var store = new AssetStore(Path.Combine(Path.GetTempPath(), "no-such-asset-root"));
        store.Put(SpriteLibrary.ManifestPath, Encoding.UTF8.GetBytes(manifest));
        store.Put("sprites/panel.png", new Picture(4, 8, new byte[4 * 8 * 4], "panel.png"));
        return store;
    }

    [Fact]
    public void Sprites_get_their_pivot_border_points_and_scale_from_the_manifest()
    {
        var library = SpriteLibrary.Load(Store("""
            { "pixelsPerUnit": 4, "sprites": [
              {"name":"panel","file":"panel.png","width":4,"height":8,"pivot":[0.5,0],"border":[1,2,1,3],"points":{"hinge":[2,6]}}
            ] }
            """));
        var panel = library.Get("panel")!;
        Assert.Same(panel, library.Get("panel"));
        Assert.Equal(new Vector2(0.5f, 0), panel.Pivot);
        Assert.Equal(new SpriteBorder(1, 2, 1, 3), panel.Border);
        // At 4 pixels per unit the 4 × 8 picture measures 1 × 2 units; the pivot at (0.5, 0) then
        // puts the left edge at -0.5 and the bottom at 0.
        Assert.Equal(new Vector2(1, 2), panel.WorldSize);
        Assert.Equal(new Rect(-0.5f, 0, 1, 2), panel.LocalBounds);
        Assert.Equal(new Vector2(2, 6), library.Point("panel", "hinge"));
    }

    [Fact]
    public void Unknown_names_and_missing_pictures_are_logged_and_draw_nothing()
    {
        var library = SpriteLibrary.Load(Store("""{ "sprites": [ {"name":"ghost","file":"ghost.png"} ] }"""));
        using var capture = Log.Capture();
        Assert.Null(library.Get("nothing"));
        Assert.Null(library.Get("ghost"));
        Assert.Contains(capture.Messages, m => m.Contains("'nothing'"));
        Assert.Contains(capture.Messages, m => m.Contains("ghost.png"));
    }

    [Fact]
    public void A_broken_manifest_leaves_an_empty_library_and_a_line_in_the_log()
    {
        using var capture = Log.Capture();
        // This is well-formed JSON with a number where the file name belongs, so it exercises the
        // reading of entries, not the JSON syntax check.
        var library = SpriteLibrary.Load(Store("{ \"sprites\": [ {\"file\": 3} ] }"));
        Assert.Empty(library.Names);
        Assert.Contains(capture.Messages, m => m.Contains("manifest"));
    }
}
