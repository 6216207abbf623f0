using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The camera framing and the scenery behind the level.</summary>
public static partial class BridgeGameScene
{
    /// <summary>World units left free around the level's cells.</summary>
    public const float FrameMargin = 2f;

    /// <summary>Share of the screen's height at the top that the title and the buttons cover.</summary>
    public const float HeaderShare = 0.14f;

    /// <summary>
    /// The camera that shows the whole level in a portrait view: the level's rectangle (with
    /// <see cref="FrameMargin"/> around it) fits both the width and the height below the header band, and
    /// sits centred in that part of the screen.
    /// </summary>
    public static (Vector2 Centre, float OrthographicSize) FrameLevel(Vector2 levelMin, Vector2 levelMax, float aspect)
    {
        var size = levelMax - levelMin + new Vector2(2 * FrameMargin);
        var visibleHeight = MathF.Max(size.Y / (1f - HeaderShare), size.X / aspect);
        var centre = (levelMin + levelMax) / 2f;
        // The level is centred in the free part under the header, so the camera looks a little above it.
        return (new Vector2(centre.X, centre.Y + visibleHeight * HeaderShare / 2f), visibleHeight / 2f);
    }

    /// <summary>The world rectangle the cells of a <paramref name="width"/> × <paramref name="height"/> picture
    /// cover when cell (0, 0) is centred on <paramref name="start"/>.</summary>
    public static (Vector2 Min, Vector2 Max) LevelBounds(Vector2 start, int width, int height)
    {
        var min = start - new Vector2(LevelGenerator.CellSize / 2f);
        return (min, min + new Vector2(width, height) * LevelGenerator.CellSize);
    }

    /// <summary>The sky (its clouds are part of the picture) filling the view, and hills rising behind the
    /// level from the bottom of the view.</summary>
    private static void Scenery(SpriteLibrary sprites, Camera camera, Vector2 levelMin)
    {
        var (viewMin, viewMax) = camera.WorldBounds();
        var view = viewMax - viewMin;
        var centre = (viewMin + viewMax) / 2f;

        if (sprites.Get("background_sky") is { } sky)
        {
            var o = new SceneObject("Sky");
            o.Transform.Position = new Vector3(centre, 5f);
            var scale = MathF.Max(view.X / sky.WorldSize.X, view.Y / sky.WorldSize.Y) * 1.02f;
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Drawer(o, sky, -30);
        }

        if (sprites.Get("background_hills") is { } hills)
        {
            var o = new SceneObject("Hills");
            o.Transform.Position = new Vector3(centre.X, viewMin.Y, 3f);
            // Wide enough for the view, and tall enough to rise a little above the level's lowest row.
            var reach = levelMin.Y + LevelGenerator.CellSize * 1.5f - viewMin.Y;
            var scale = MathF.Max(view.X / hills.WorldSize.X * 1.05f, reach / hills.WorldSize.Y);
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Drawer(o, hills, -20);
        }
    }

    private static void Drawer(SceneObject o, Sprite sprite, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
