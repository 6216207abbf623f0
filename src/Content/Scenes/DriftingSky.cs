using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A sky that drifts slowly past: the sky picture rides on the camera, and a <see cref="BackgroundLoop"/> on the
/// camera moves it along x and repeats each layer in front (bands of clouds, the hills) so the view never runs out.
/// The launcher and the car game's menu stand on one.
/// </summary>
public static class DriftingSky
{
    /// <summary>The camera aims this far ahead each frame: about half a world unit a second at 60 frames a second.</summary>
    public const float ScrollSpeed = 1.6f;

    /// <summary>One pixel of the art: neighbouring copies overlap by it, so no seam shows between them.</summary>
    public const float Choke = 1f / 50f;

    /// <summary>One repeating layer: its sprite drawn at height <paramref name="Y"/> (world units), scaled and tinted.</summary>
    public readonly record struct Layer(string Name, Sprite? Sprite, float Y, float Scale, Color Tint, int SortingOrder);

    /// <summary>Builds the sky on the camera, drawn <paramref name="skyScale"/> times its own size, and the loop over the layers.</summary>
    public static BackgroundLoop Build(SceneObject cameraObject, Sprite? sky, float skyScale, params Layer[] layers)
    {
        var skyObject = SceneObject.CreateChild(cameraObject, "Sky");
        // In front of the camera at the layers' depth, and carried along with it.
        skyObject.Transform.LocalPosition = new Vector3(0, 0, -cameraObject.Transform.Position.Z);
        skyObject.Transform.LocalScale = new Vector3(skyScale, skyScale, 1);
        var skyDrawer = skyObject.AddComponent<SpriteRenderer>();
        skyDrawer.Sprite = sky;
        skyDrawer.SortingOrder = -100;

        var loop = cameraObject.AddComponent<BackgroundLoop>();
        loop.MoveDirection = BackgroundLoop.Direction.Horizontal;
        loop.choke = Choke;
        loop.scrollSpeed = ScrollSpeed;
        var levels = new List<SceneObject>();
        foreach (var layer in layers)
        {
            if (layer.Sprite is null) continue;
            var o = new SceneObject(layer.Name);
            o.Transform.Position = new Vector3(0, layer.Y, 0);
            o.Transform.LocalScale = new Vector3(layer.Scale, layer.Scale, 1);
            var drawer = o.AddComponent<SpriteRenderer>();
            drawer.Sprite = layer.Sprite;
            drawer.Color = layer.Tint;
            drawer.SortingOrder = layer.SortingOrder;
            levels.Add(o);
        }
        loop.levels = [.. levels];
        return loop;
    }
}
