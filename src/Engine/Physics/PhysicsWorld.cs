namespace PocketArcade.Engine;

/// <summary>One scene's 2D physics world. Stepped by the frame loop in fixed steps; contacts that
/// began in a step are dispatched after it, outside the solver.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Step(float dt) { }

    internal void DispatchContacts() { }

    public void Dispose() { }
}
