using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The drawn line: a kinematic body (it stays where it is drawn until finished), its polygon collider (the
/// outline), the drawer whose end width sets the outline's width, <see cref="MLine"/>, and the tag "line".
/// It stands at the origin with no rotation and unit scale, so world points are its local points; the
/// drawer works in local space so the stroke falls with the body once it is dynamic.
/// </summary>
internal static class LineTemplate
{
    public const string LineTag = "line";
    public const float Width = 0.25f;
    public static readonly Color Colour = Color.FromHex("#6B3FA0FF");

    /// <summary>Kilograms per square unit: a ten-unit stroke weighs about 5 kg, enough not to be
    /// tossed about by the car driving over it.</summary>
    public const float Density = 2f;

    public static SceneObject Build()
    {
        var line = SceneObject.CreateTemplate(TemplateNames.Line);
        line.Tag = LineTag;
        var body = line.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.UseAutoMass = true;
        body.AngularDamping = 0.5f;
        var collider = line.AddComponent<PolygonCollider2D>();
        collider.Friction = 1f;
        collider.Density = Density;
        var drawer = line.AddComponent<LineRenderer>();
        drawer.StartWidth = Width;
        drawer.EndWidth = Width;
        drawer.Color = Colour;
        drawer.UseWorldSpace = false;
        drawer.SortingOrder = DrawOrder.Line;
        line.AddComponent<MLine>();
        return line;
    }
}
