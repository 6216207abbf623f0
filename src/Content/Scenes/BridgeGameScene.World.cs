using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// Where a level stands, the camera framing and the scenery behind the level. Every level is placed so that
/// its lowest tile sits just above the car's fall limit and the view ends just above the limit: a car that
/// drops off the level leaves the screen and is lost at the same moment, not seconds later.
/// </summary>
public static partial class BridgeGameScene
{
    /// <summary>World units left free around the level's cells.</summary>
    public const float FrameMargin = 2f;

    /// <summary>Share of the screen's height at the top that the title and the buttons cover.</summary>
    public const float HeaderShare = 0.14f;

    /// <summary>How far any drawn part of a shop car (body and wheels, at any angle) reaches from the car's origin.</summary>
    public const float CarReach = 3f;

    /// <summary>The bottom edge of the view: once a car's origin has passed the fall limit, all of it is below.</summary>
    public const float ViewBottom = CarControler.FallLimit + CarReach;

    /// <summary>The bottom edge of every level's lowest tile: the view's bottom and the frame's margin above it.</summary>
    public const float LowestTileBottom = ViewBottom + FrameMargin;

    /// <summary>The placing point of cell (0, 0) for <paramref name="picture"/>: across at 0, and up or down so that
    /// the bottom edge of its lowest coloured row lies on <see cref="LowestTileBottom"/>.</summary>
    public static Vector2 StartingPoint(Picture? picture) =>
        new(0f, LowestTileBottom + LevelGenerator.CellSize / 2f - LowestRow(picture) * LevelGenerator.CellSize);

    /// <summary>The lowest row (from 0 at the bottom) that holds a coloured pixel; 0 for an empty or missing picture.</summary>
    public static int LowestRow(Picture? picture)
    {
        if (picture is null) return 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y).A != 0f) return y;
        return 0;
    }

    /// <summary>
    /// The camera that shows the whole level in a portrait view: the level's rectangle (with
    /// <see cref="FrameMargin"/> around it) fits both the width and the height below the header band. The
    /// level stands on the bottom of the view, so the view ends a margin below its lowest tile, and room to
    /// spare (a wide level on a tall screen) is sky above it.
    /// </summary>
    public static (Vector2 Centre, float OrthographicSize) FrameLevel(Vector2 levelMin, Vector2 levelMax, float aspect)
    {
        var size = levelMax - levelMin + new Vector2(2 * FrameMargin);
        var visibleHeight = MathF.Max(size.Y / (1f - HeaderShare), size.X / aspect);
        var bottom = levelMin.Y - FrameMargin;
        return (new Vector2((levelMin.X + levelMax.X) / 2f, bottom + visibleHeight / 2f), visibleHeight / 2f);
    }

    /// <summary>The world rectangle the level's tiles take: the picture's width and, upwards, from the bottom of
    /// its lowest coloured row to the picture's top, with cell (0, 0) centred on <paramref name="start"/>.</summary>
    public static (Vector2 Min, Vector2 Max) LevelArea(Vector2 start, Picture? picture)
    {
        var (min, max) = LevelBounds(start, picture?.Width ?? 10, picture?.Height ?? 10);
        return (min with { Y = min.Y + LowestRow(picture) * LevelGenerator.CellSize }, max);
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
            // Wide enough for the view, and tall enough to rise a little above the level's lowest row and to
            // make a landscape of the bottom third of the view behind a level that stands on the bottom.
            var reach = MathF.Max(levelMin.Y + LevelGenerator.CellSize * 1.5f - viewMin.Y, view.Y * 0.34f);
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
