using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>A headless runtime with an empty loaded scene, stepped one physics step per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = FrameClock.FixedDelta;

    public readonly HeadlessHost Host = new();

    public PhysicsScene() => Host.Load(_ => { });

    public PhysicsWorld World => Host.Scene.Physics;

    public void Steps(int count) => Host.Step(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds, Step);

    public static SceneObject Object(string name, Vector2 position, float degrees = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return o;
    }

    /// <summary>A box; with a body type it gets a rigid body, without one it joins the shared static body.</summary>
    public static BoxCollider2D Box(Vector2 position, Vector2 size, RigidbodyType2D? type = null, string name = "box", float degrees = 0f)
    {
        var o = Object(name, position, degrees);
        if (type is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public static CircleCollider2D Ball(Vector2 position, float radius, RigidbodyType2D? type = RigidbodyType2D.Dynamic, string name = "ball")
    {
        var o = Object(name, position);
        if (type is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>A static floor whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider2D Floor(float top = 0f, float width = 200f, string tag = "Ground")
    {
        var floor = Box(new Vector2(0, top - 1f), new Vector2(width, 2f), name: "floor");
        floor.Tag = tag;
        return floor;
    }

    public static Vector2 Position(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the contact hooks it receives; optional reactions run inside the hook.</summary>
public sealed class ContactProbe : Component
{
    public readonly List<Collider2D> Triggers = [];
    public readonly List<Collision2D> Collisions = [];
    public Action<Collider2D>? OnTrigger;
    public Action<Collision2D>? OnHit;

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter(Collision2D collision)
    {
        Collisions.Add(collision);
        OnHit?.Invoke(collision);
    }
}
