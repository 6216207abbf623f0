using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleEffect"/> on its own object inside the interface, where the
/// hub's effects are seen (the world pass is drawn under the canvases). A particle's offset from the emitter,
/// in the effect's units, is taken as reference units from the element's pivot, so speeds and sizes are set
/// as on the canvas (a speed of 500 crosses half the screen's width in a second). Takes no presses.
/// </summary>
public sealed class UiParticles : Graphic
{
    public UiParticles() => RaycastTarget = false;

    protected override void OnEnable()
    {
        if (GetComponent<ParticleEffect>() is { } effect) effect.DrawInWorld = false;
    }

    protected override void Draw(IPainter painter, in UiNode node)
    {
        if (GetComponent<ParticleEffect>() is not { ParticleCount: > 0 } effect) return;
        var emitter = Transform.Position;
        var origin = new Vector2(emitter.X, emitter.Y);
        var scale = node.Scale;
        var sprite = effect.Sprite;
        foreach (ref readonly var particle in effect.Particles)
        {
            var (position, rotation, size, color) = effect.Appearance(particle);
            var tint = DrawColor(node) * color;
            if (tint.A <= 0f || size <= 0f) continue;
            var local = position - origin;
            var centre = Vector2.Transform(local, node.ToScreen);
            var side = new Vector2(size * scale.X, size * scale.Y);
            painter.DrawImage(sprite, new Rect(centre.X - side.X / 2, centre.Y - side.Y / 2, side.X, side.Y), tint, rotation + node.Rotation);
        }
    }
}
