using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// An interface element that shows a piece of the world through a camera of its own: the sprite drawers under
/// <see cref="World"/>, as <see cref="View"/> sees them, drawn into the element's rectangle and clipped to it,
/// over the element's colour. The camera's height fills the element's height; the element's shape decides
/// how much of the width shows. The world pass draws under the canvases, so the hub's games that live in a world
/// (with bodies, triggers and a follow camera) are seen through one of these. Takes no presses.
/// </summary>
public sealed class WorldWindow : Graphic
{
    /// <summary>The camera whose view is shown (its object's position and orthographic size).</summary>
    public Camera? View;
    /// <summary>The root of the objects shown; place it away from the main camera's view so the world pass skips it.</summary>
    public SceneObject? World;

    private Entry[] entries = new Entry[64];
    private int count;

    private readonly record struct Entry(int Order, int Sequence, SpriteRenderer Renderer);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();
        public int Compare(Entry a, Entry b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    public WorldWindow() => RaycastTarget = false;

    /// <summary>Sprites drawn in the last frame (after culling).</summary>
    public int LastDrawn { get; private set; }

    protected override void Draw(IPainter painter, in UiNode node)
    {
        var bounds = node.ScreenBounds();
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        painter.PushClip(bounds);
        var tint = DrawColor(node);
        if (tint.A > 0) painter.FillRect(bounds, tint);
        if (View.Live() && World.Live() && View.OrthographicSize > 0)
        {
            var camera = View.Transform.Position;
            var pixels = bounds.Height / (2f * View.OrthographicSize);
            var centre = bounds.Center;
            var halfView = new Vector2(bounds.Width, bounds.Height) / (2f * pixels);
            count = 0;
            Collect(World, new Vector2(camera.X, camera.Y), halfView);
            Array.Sort(entries, 0, count, EntryOrder.Instance);
            var alpha = node.Alpha;
            for (var i = 0; i < count; i++) DrawOne(painter, entries[i].Renderer, camera, centre, pixels, alpha);
            LastDrawn = count;
            Array.Clear(entries, 0, count);
        }
        painter.PopClip();
    }

    private void Collect(SceneObject o, Vector2 camera, Vector2 halfView)
    {
        if (!o.Live() || !o.ActiveSelf) return;
        if (o.GetComponent<SpriteRenderer>() is { IsActiveAndEnabled: true, Sprite: { } sprite } r && r.Color.A > 0)
        {
            var p = r.Transform.Position;
            var s = r.Transform.LossyScale;
            var reach = sprite.WorldSize.Length() * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (MathF.Abs(p.X - camera.X) <= halfView.X + reach && MathF.Abs(p.Y - camera.Y) <= halfView.Y + reach)
            {
                if (count == entries.Length) Array.Resize(ref entries, count * 2);
                entries[count] = new Entry(r.SortingOrder, count, r);
                count++;
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, camera, halfView);
    }

    private static void DrawOne(IPainter painter, SpriteRenderer r, Vector3 camera, Vector2 centre, float pixels, float alpha)
    {
        var sprite = r.Sprite!;
        var t = r.Transform;
        var p = t.Position;
        var q = t.Rotation;
        var rotation = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        var s = t.LossyScale;
        var flipX = r.FlipX ^ s.X < 0;
        var flipY = r.FlipY ^ s.Y < 0;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)) * pixels;
        var pivot = new Vector2(flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y);
        var at = centre + new Vector2(p.X - camera.X, p.Y - camera.Y) * pixels;
        // A negative width or height mirrors the picture; the rectangle's pivot point stays on the object.
        var w = flipX ? -size.X : size.X;
        var h = flipY ? -size.Y : size.Y;
        var destination = new Rect(at.X - w * pivot.X, at.Y - h * pivot.Y, w, h);
        var tint = r.Color;
        painter.DrawImage(sprite, destination, tint.WithAlpha(tint.A * alpha), rotation, pivot);
    }
}
