using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Ground tiles: a static collider filling the cell around the placing point (the cell's centre), on the
/// shared static body, tagged "Ground" for the roll-over sensor, with the tile's picture over the cell.
/// </summary>
internal static class GroundTemplates
{
    public const string GroundTag = "Ground";
    public const float GroundFriction = 1f;
    private const float Half = LevelGenerator.CellSize / 2f;

    public static SceneObject Flat(SpriteLibrary sprites) => Box(TemplateNames.FlatGround, sprites.Get("tile_flat"));

    public static SceneObject Underground(SpriteLibrary sprites) => Box(TemplateNames.Underground, sprites.Get("tile_underground"));

    /// <summary>Rises from the cell's bottom-left corner to its top-right one (45°).</summary>
    public static SceneObject SlopeUp(SpriteLibrary sprites) =>
        Triangle(TemplateNames.SlopeUp, sprites.Get("tile_slope_up"), [new(-Half, -Half), new(Half, -Half), new(Half, Half)]);

    /// <summary>Falls from the cell's top-left corner to its bottom-right one (45°).</summary>
    public static SceneObject SlopeDown(SpriteLibrary sprites) =>
        Triangle(TemplateNames.SlopeDown, sprites.Get("tile_slope_down"), [new(-Half, Half), new(-Half, -Half), new(Half, -Half)]);

    private static SceneObject Box(string name, Sprite? sprite)
    {
        var tile = Tile(name, sprite);
        var box = tile.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(LevelGenerator.CellSize, LevelGenerator.CellSize);
        box.Friction = GroundFriction;
        return tile;
    }

    private static SceneObject Triangle(string name, Sprite? sprite, Vector2[] corners)
    {
        var tile = Tile(name, sprite);
        var slope = tile.AddComponent<PolygonCollider2D>();
        slope.SetPath(corners);
        slope.Friction = GroundFriction;
        return tile;
    }

    private static SceneObject Tile(string name, Sprite? sprite)
    {
        var tile = SceneObject.CreateTemplate(name);
        tile.Tag = GroundTag;
        var drawer = tile.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprite;
        drawer.SortingOrder = DrawOrder.Ground;
        return tile;
    }
}
