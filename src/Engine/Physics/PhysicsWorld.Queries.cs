using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace PocketArcade.Engine;

/// <summary>Questions about where the colliders of a world are.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The lowest world y of every static collider (+∞ when there is none): below it nothing stands
    /// still that a falling body could land on.</summary>
    public float LowestStaticPoint()
    {
        var bottom = float.PositiveInfinity;
        for (var i = 0; i < aether.BodyList.Count; i++)
        {
            var body = aether.BodyList[i];
            if (body.BodyType != BodyType.Static) continue;
            foreach (var fixture in body.FixtureList)
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.GetAABB(out AABB box, child);
                    bottom = MathF.Min(bottom, box.LowerBound.Y);
                }
        }
        return bottom;
    }
}
