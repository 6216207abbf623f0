using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace PocketArcade.Engine;

/// <summary>
/// Makes a fixture that keeps the very shape it is given. The library's public constructor stores a copy of
/// the shape, which doubles what every collider allocates (a level's thousands of tiles each build a fresh
/// shape of their own that nothing else holds). This does what that constructor does — the default fixture,
/// the shape, one proxy slot per child of the shape — with the shape itself instead of its copy.
/// </summary>
/// <remarks>
/// Reaches the library's private constructor and setters by name; the names are those of the pinned
/// version, and a test compares every field with a fixture made by the public constructor, so a new
/// version that changed them fails there rather than at play.
/// </remarks>
internal static class OwnedShapeFixture
{
    public static Fixture Make(Shape shape)
    {
        var fixture = NewFixture();
        SetShape(fixture, shape);
        SetProxies(fixture, new FixtureProxy[shape.ChildCount]);
        return fixture;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Fixture NewFixture();

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Shape")]
    private static extern void SetShape(Fixture fixture, Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Proxies")]
    private static extern void SetProxies(Fixture fixture, FixtureProxy[] proxies);
}
