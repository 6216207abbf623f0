namespace PocketArcade.Engine;

/// <summary>Contacts of a world: recorded during the step, handed to the components' hooks after it.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Component> hookTargets = [];

    /// <summary>Hands the contacts that began in the last step to the hooks of the components on each
    /// collider's object and, if different, its body's object. A contact whose collider was destroyed
    /// or disabled before its turn (by an earlier hook, say) is dropped.</summary>
    internal void DispatchContacts()
    {
        if (contacts.PendingCount == 0) return;
        var began = contacts.TakePending();
        for (var i = 0; i < began.Count; i++)
        {
            var e = began[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.B);
                DeliverTrigger(e.B, e.A);
            }
            else
            {
                DeliverCollision(new Collision2D(e.A, e.B, e.Point, -e.NormalAToB, e.VelocityAMinusB));
                DeliverCollision(new Collision2D(e.B, e.A, e.Point, e.NormalAToB, -e.VelocityAMinusB));
            }
        }
        began.Clear();
    }

    private static bool InPlay(Collider2D c) => c.IsActiveAndEnabled && c.world is not null;

    private void DeliverTrigger(Collider2D self, Collider2D other)
    {
        if (!InPlay(self) || !InPlay(other)) return;
        TriggerObject(self.SceneObject, self, other);
        if (self.rigidbody is { } rb && rb.SceneObject != self.SceneObject) TriggerObject(rb.SceneObject, self, other);
    }

    private void TriggerObject(SceneObject target, Collider2D self, Collider2D other)
    {
        hookTargets.Clear();
        hookTargets.AddRange(target.components);
        foreach (var c in hookTargets)
        {
            if (!InPlay(self) || !InPlay(other)) break;
            if (!c.enabledRunning) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Lifecycle.Report(c, nameof(Component.OnTriggerEnter), ex); }
        }
        hookTargets.Clear();
    }

    private void DeliverCollision(in Collision2D collision)
    {
        var self = collision.Collider;
        if (!InPlay(self) || !InPlay(collision.OtherCollider)) return;
        CollideObject(self.SceneObject, collision);
        if (self.rigidbody is { } rb && rb.SceneObject != self.SceneObject) CollideObject(rb.SceneObject, collision);
    }

    private void CollideObject(SceneObject target, in Collision2D collision)
    {
        hookTargets.Clear();
        hookTargets.AddRange(target.components);
        foreach (var c in hookTargets)
        {
            if (!InPlay(collision.Collider) || !InPlay(collision.OtherCollider)) break;
            if (!c.enabledRunning) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception ex) { Lifecycle.Report(c, nameof(Component.OnCollisionEnter), ex); }
        }
        hookTargets.Clear();
    }
}
