using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Points the camera at the level once the generator has built it: centred on the level picture's cells
/// and zoomed so the whole picture shows, with <see cref="Margin"/> world units around it. The level
/// stands still, so it frames once, before the first frame ends.
/// </summary>
public sealed class LevelFraming : Component
{
    public LevelGenerator? Generator;
    public float Margin = 0.7f;

    protected override void Start() => Frame();

    /// <summary>Frames the generator's level; false when there is no level picture to frame.</summary>
    public bool Frame()
    {
        if (!Generator.Live() || Generator.CurrentLevel?.levelImage is not { } picture || GetComponent<Camera>() is not { } camera) return false;
        var (min, max) = LevelBounds(Generator, picture);
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f + new Vector2(Margin);
        camera.OrthographicSize = MathF.Max(half.Y, half.X / Runtime.Screen.Aspect);
        Transform.Position = new Vector3(centre, Transform.Position.Z);
        return true;
    }

    /// <summary>The world rectangle the picture's cells cover: each cell is centred on its placing point.</summary>
    public static (Vector2 Min, Vector2 Max) LevelBounds(LevelGenerator generator, Picture picture)
    {
        var start = generator.startingPoint.Live() ? generator.startingPoint.Position : Vector3.Zero;
        var half = LevelGenerator.CellSize / 2f;
        var min = new Vector2(start.X - half, start.Y - half);
        var max = min + new Vector2(picture.Width, picture.Height) * LevelGenerator.CellSize;
        return (min, max);
    }
}
