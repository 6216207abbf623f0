/*
 * Checks how a sprite library turns its JSON manifest into sprites, and when it reads the pictures
 * behind them. A test fills an asset store with a manifest, loads the library from it and asks for
 * sprites by name. Where only the manifest matters, the pictures are put into the store in memory;
 * where the moment of reading matters, a real PNG is written to a temporary folder and the store's
 * cache is watched. The last test walks the shipped assets instead.
 */
using System.Numerics;
using System.Text;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class SpriteLibraryTests
{
    /// <summary>
    /// The root is a folder that isn't meant to exist, so a picture that was not put in by hand
    /// can't be found. The panel is 4 × 8 pixels at 4 bytes each, 128 bytes in all.
    /// </summary>
    private static AssetStore Store(string manifest)
    {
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
        // A sprite is made once and handed out again, not rebuilt for each call.
        Assert.Same(panel, library.Get("panel"));
        Assert.Equal(new Vector2(0.5f, 0), panel.Pivot);
        Assert.Equal(new SpriteBorder(1, 2, 1, 3), panel.Border);
        // At 4 pixels per unit, 4 × 8 pixels make 1 × 2 units.
        Assert.Equal(new Vector2(1, 2), panel.WorldSize);
        // The bounds are laid around the pivot: half the width of 1 lies to its left, so x starts
        // at -0.5, and a pivot at the bottom puts y at 0.
        Assert.Equal(new Rect(-0.5f, 0, 1, 2), panel.LocalBounds);
        // Named points stay in pixels; they are not divided by the scale.
        Assert.Equal(new Vector2(2, 6), library.Point("panel", "hinge"));
    }

    [Fact]
    public void Unknown_names_and_missing_pictures_are_logged_and_draw_nothing()
    {
        // The ghost is listed but its file is nowhere, while the other name is not listed at all.
        // Both must give null and leave a line naming the culprit, without throwing.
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
        // Capturing starts before the load, because the broken entry (no name, a number for its
        // file) is reported while the manifest is read.
        using var capture = Log.Capture();
        var library = SpriteLibrary.Load(Store("{ \"sprites\": [ {\"file\": 3} ] }"));
        Assert.Empty(library.Names);
        Assert.Contains(capture.Messages, m => m.Contains("manifest"));
    }

    [Fact]
    public void The_pictures_read_for_the_sprites_made_so_far_are_listed_once_each_and_deferred_ones_only_once_drawn()
    {
        // A fresh GUID keeps runs side by side out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), $"sprites-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "sprites", "title.png"), PngEncoder.Encode(new Picture(6, 2, new byte[6 * 2 * 4], "title.png")));
            var store = new AssetStore(root);
            // The title gives its size and lies on disk only; the panel entries give none and
            // share one picture already in the store. One of them is left unasked for.
            store.Put(SpriteLibrary.ManifestPath, Encoding.UTF8.GetBytes("""
                { "sprites": [ {"name":"title","file":"title.png","width":6,"height":2},
                  {"name":"panel","file":"panel.png"}, {"name":"panel_again","file":"panel.png"}, {"name":"unused","file":"panel.png"} ] }
                """));
            var panel = new Picture(4, 8, new byte[4 * 8 * 4], "panel.png");
            store.Put("sprites/panel.png", panel);
            var library = SpriteLibrary.Load(store);
            // Loading the manifest alone reads no picture.
            Assert.Empty(library.PicturesRead());

            var title = library.Get("title")!;
            library.Get("panel");
            library.Get("panel_again");
            // Two sprites of one picture: it is uploaded once; the title is not read until it is drawn.
            Assert.Equal([panel], library.PicturesRead());
            // Touching the property is what reads the file; the value itself is not needed here.
            _ = title.Picture;
            Assert.Equal(2, library.PicturesRead().Count());
            Assert.Contains(title.Picture, library.PicturesRead());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_sprite_of_a_picture_not_read_yet_reads_it_when_first_drawn_and_not_when_asked_for()
    {
        var root = Path.Combine(Path.GetTempPath(), $"sprites-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "sprites", "title.png"), PngEncoder.Encode(new Picture(6, 2, new byte[6 * 2 * 4], "title.png")));
            var store = new AssetStore(root);
            store.Put(SpriteLibrary.ManifestPath, Encoding.UTF8.GetBytes("""{ "sprites": [ {"name":"title","file":"title.png","width":6,"height":2} ] }"""));
            var title = SpriteLibrary.Load(store).Get("title")!;

            Assert.False(title.IsPictureRead);
            // Neither the sprite nor the store may hold the picture yet.
            Assert.False(store.IsCached("sprites/title.png"));
            // The size comes from the manifest, so it is known before the read. This manifest
            // names no scale, and 6 × 2 pixels become 0.06 × 0.02 units: 100 pixels to the unit.
            Assert.Equal(new Vector2(0.06f, 0.02f), title.WorldSize);

            // A part of it waits as well, and reads the same picture.
            var part = title.Part(new Rect(2, 0, 3, 2), new Vector2(0.5f, 1f), "part");
            Assert.False(part.IsPictureRead);
            Assert.False(store.IsCached("sprites/title.png"));
            // The part is 3 of the 6 pixels wide, hence 0.03.
            Assert.Equal(new Vector2(0.03f, 0.02f), part.WorldSize);

            // The part hands out the whole 6 × 2 picture, not a cut-out of 3 × 2. This access is
            // the one that reads the file.
            Assert.Equal((6, 2), (part.Picture.Width, part.Picture.Height));
            Assert.True(store.IsCached("sprites/title.png"));
            // One read serves the part, the whole sprite, the store and, below, a part made
            // afterwards; a second copy would fail these checks.
            Assert.Same(part.Picture, title.Picture);
            Assert.Same(title.Picture, store.Get<Picture>("sprites/title.png"));
            Assert.Same(title.Picture, title.Part(new Rect(0, 0, 1, 1), Vector2.Zero, "read").Picture);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_sprite_is_the_size_the_manifest_says()
    {
        var store = new AssetStore(AssetStore.DefaultRoot);
        var library = SpriteLibrary.Load(store);
        // Mismatches are gathered first, so one run names every wrong sprite.
        var wrong = new List<string>();
        foreach (var name in library.Names)
        {
            var sprite = library.Get(name)!;
            var source = sprite.Source.Size;
            var picture = sprite.Picture;
            if (source != new Vector2(picture.Width, picture.Height)) wrong.Add($"{name}: manifest {source}, picture {picture.Width}×{picture.Height}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        // An empty library would pass the loop without checking a thing.
        Assert.NotEmpty(library.Names);
    }
}
