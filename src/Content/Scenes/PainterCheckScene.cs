/*
 * Builds a still scene of world objects around one camera, then adds a PainterCheck, which draws
 * its shapes and screen page over the same view. Build runs once per load and keeps no references;
 * sorting orders alone fix the layering, from the sky at -100 through the hills at -50 and the
 * line at 4 to the cars at 5. The only motion comes from TextureScroller, which shifts the hills'
 * texture every update.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A developer scene ("painter-check") that shows every drawing feature at once: world sprites
/// (mirrored, rotated, sorted), a scrolling repeating quad, a tapered line, shapes, and the screen pass.</summary>
public static class PainterCheckScene
{
    public const string Name = "painter-check";
    public const int BuildIndex = 91;

    public static void Build(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Color.FromHex("#9AD4F5");

        var sky = new SceneObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = sprites.Get("background_sky");
        sky.SortingOrder = -100;

        var hills = new SceneObject("Hills");
        // With the pivot at its bottom centre, the quad rises from y = -9.6 to -3.6.
        hills.Transform.Position = new Vector3(0, -9.6f, 0);
        var quad = hills.AddComponent<RepeatingQuad>();
        quad.Picture = sprites.Get("background_hills")?.Picture;
        quad.Pivot = new Vector2(0.5f, 0);
        quad.Size = new Vector2(10.8f, 6f);
        // The width works out at about 0.53, so the quad shows roughly half of the texture at a
        // time.
        quad.TextureRect = new Rect(0, 0, 10.8f / (2048 / 50f) * 2, 1);
        quad.SortingOrder = -50;
        hills.AddComponent<TextureScroller>().Speed = 0.05f;

        for (var i = 0; i < 4; i++)
        {
            var tile = new SceneObject("Tile").AddComponent<SpriteRenderer>();
            // Tiles stand at x = -4.2, -1.4, 1.4 and 4.2; the third is the slope.
            tile.Sprite = sprites.Get(i == 2 ? "tile_slope_up" : "tile_flat");
            tile.Transform.Position = new Vector3(-4.2f + i * 2.8f, -7.2f, 0);
        }

        var red = new SceneObject("Red car").AddComponent<SpriteRenderer>();
        red.Sprite = sprites.Get("car_red");
        red.Transform.Position = new Vector3(-2.5f, -5.6f, 0);
        red.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        red.SortingOrder = 5;
        var blue = new SceneObject("Blue car, mirrored").AddComponent<SpriteRenderer>();
        blue.Sprite = sprites.Get("car_blue");
        blue.Transform.Position = new Vector3(2.5f, -5.6f, 0);
        blue.FlipX = true;
        blue.Color = new Color(1, 1, 1, 0.85f);
        blue.SortingOrder = 5;

        var line = new SceneObject("Bridge stroke").AddComponent<LineRenderer>();
        // Dividing by 39, not 40, puts the last of the 40 points exactly at x = 4.5. The sine
        // swings y between -4.2 and -3 over a little more than two waves.
        Vector3[] points = [.. Enumerable.Range(0, 40).Select(i => new Vector3(-4.5f + i * 9f / 39, -3.6f + MathF.Sin(i * 0.35f) * 0.6f, 0))];
        line.SetPositions(points);
        line.StartWidth = 0.5f;
        line.EndWidth = 0.12f;
        line.Color = Color.FromHex("#F7931E");
        line.SortingOrder = 4;

        new SceneObject("Check").AddComponent<PainterCheck>();
    }
}

/// <summary>Moves a repeating quad's texture rectangle along x at a steady speed (texture widths per second).</summary>
public sealed class TextureScroller : Component
{
    public float Speed = 0.1f;

    protected override void Update()
    {
        // The quad must sit on the same object; without one the update does nothing.
        if (GetComponent<RepeatingQuad>() is not { } quad) return;
        var r = quad.TextureRect;
        // The remainder drops whole texture widths, so X stays small however long the scene runs,
        // and the repeating texture hides the jump: 0.99 + 0.02 becomes 0.01. At the hills' speed
        // of 0.05 a full loop takes 20 seconds.
        quad.TextureRect = r with { X = (r.X + Speed * Time.DeltaTime) % 1f };
    }
}
