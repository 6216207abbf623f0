using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

/// <summary>A headless runtime of a chosen screen size with an event system, for building interfaces in tests.</summary>
public sealed class UiScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiScene(int width = 540, int height = 960, RecordingPainter? painter = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, ScreenWidth = width, ScreenHeight = height });
        if (painter is not null) Host.Runtime.Renderer = new PainterFrameRenderer(painter);
        Host.Load(_ => new SceneObject("EventSystem").AddComponent<EventSystem>());
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element anchored at <paramref name="anchor"/> of its parent, its pivot at its centre.</summary>
    public static SceneObject Element(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = SceneObject.CreateChild(parent.SceneObject, name);
        o.AddComponent<RectLayout>().Anchor(anchor, size, position);
        return o;
    }

    /// <summary>A button with a plain image, centred at <paramref name="position"/> from its parent's centre.</summary>
    public static Button Button(Component parent, string name, Vector2 position, Vector2 size)
    {
        var o = Element(parent, name, new Vector2(0.5f, 0.5f), size, position);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>A tap: press and release at a screen point over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Pointer.Press(screen);
        Host.Step(1, Dt);
        Host.Pointer.Release();
        Host.Step(1, Dt);
    }

    public void Dispose() => Host.Dispose();
}
