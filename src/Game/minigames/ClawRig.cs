using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// What the player sees of a catch: the claw's cable and jaws (a child of the claw, drawn, not measured) reach down
/// to the donut <see cref="Catch"/> took, close on it, lift it to the hold point under the claw (the point the
/// catch places it at), carry it along the rail to the prize chute and let it fall in; then the catch's card
/// shows. Catches made meanwhile wait their turn; the ball already in the jaws is not taken twice. The catch
/// itself (which ball, its count) is decided at the press; this only shows it.
/// </summary>
public sealed class ClawRig : Component
{
    /// <summary>Moves along the rail with the jaws (the carriage, cable and jaws); local x 0 is over the claw.</summary>
    public Transform? Rig;
    /// <summary>The jaws' hinge, under the cable; local y <see cref="JawsRest"/> at rest.</summary>
    public Transform? Jaws;
    /// <summary>The two halves of the jaws, turned toward each other to close.</summary>
    public Transform? LeftJaw, RightJaw;
    /// <summary>The cable from the carriage to the jaws, stretched along its y as the jaws go down.</summary>
    public Transform? Cable;
    /// <summary>Local y of the jaws' hinge at rest, and of the cable's top.</summary>
    public float JawsRest = -10.9f, CableTop = -0.5f;
    /// <summary>World x of the prize chute's mouth, and the y a donut falls to in it.</summary>
    public float ChuteX, ChuteFloorY;

    public const float ReachSeconds = 0.35f, CloseSeconds = 0.15f, LiftSeconds = 0.4f, HoldSeconds = 0.1f,
        CarrySeconds = 0.4f, OpenSeconds = 0.1f, FallSeconds = 0.35f, ReturnSeconds = 0.35f;
    public const float CloseDegrees = 14f;

    private readonly Queue<(Transform Ball, Action Landed)> waiting = new();
    private Transform? inHand;
    private Vector2 grip;

    /// <summary>True from a catch until the jaws are back over the claw with nothing waiting.</summary>
    public bool Busy { get; private set; }

    /// <summary>The phase on show, for the log and the tests: "reach", "close", "lift", "carry", "drop", "return".</summary>
    public string Phase { get; private set; } = "rest";

    /// <summary>Shows the catch of <paramref name="ball"/>, held (frozen, kinematic) by the caller; <paramref name="landed"/>
    /// runs when it has fallen into the chute. A ball already being shown is not shown again.</summary>
    public void Take(Transform ball, Action landed)
    {
        if (ReferenceEquals(ball, inHand)) return;
        foreach (var (queued, _) in waiting)
            if (ReferenceEquals(queued, ball)) return;
        waiting.Enqueue((ball, landed));
        if (!Busy)
        {
            Busy = true;
            StartRoutine(Show());
        }
    }

    /// <summary>The grip: where a held ball's centre is, from the jaws' hinge (the hold point 13 under the claw at rest).</summary>
    public static Vector2 GripBelowHinge(float jawsRest) => new(0f, -Catch.HoldBelow - jawsRest);

    protected override void OnCreate() => grip = GripBelowHinge(JawsRest);

    protected override void OnEnable() => Rest();

    protected override void OnDisable()
    {
        // Leaving mid-catch: the catch was counted at the press; its ball goes where the chute would have taken it.
        if (inHand.Live()) inHand.SceneObject.SetActive(false);
        foreach (var (ball, landed) in waiting)
            if (ball.Live()) ball.SceneObject.SetActive(false);
        inHand = null;
        waiting.Clear();
        Busy = false;
    }

    private void Rest()
    {
        SetRig(0f, 0f, 0f);
        Phase = "rest";
    }

    private IEnumerator Show()
    {
        while (waiting.Count > 0)
        {
            var (ball, landed) = waiting.Dequeue();
            if (!ball.Live()) continue;
            inHand = ball;
            ball.SceneObject.SetActive(true);
            var claw = Transform.Position;
            var from = ball.Position;
            // Where the jaws must reach: over the ball along the rail, down to it.
            var reachX = from.X - claw.X;
            var drop = MathF.Max(0f, claw.Y + JawsRest + grip.Y - from.Y);

            Phase = "reach";
            Log.Info($"Claw machine: the claw goes down to {ball.Name}");
            foreach (var t in Over(ReachSeconds)) { SetRig(reachX * Ease(t), drop * Ease(t), 0f); yield return null; }
            Phase = "close";
            foreach (var t in Over(CloseSeconds)) { SetRig(reachX, drop, t); yield return null; }
            Phase = "lift";
            foreach (var t in Over(LiftSeconds))
            {
                SetRig(reachX * (1f - Ease(t)), drop * (1f - Ease(t)), 1f);
                Carry(ball);
                yield return null;
            }
            // Hanging still at the hold point under the claw.
            foreach (var _ in Over(HoldSeconds)) { SetRig(0f, 0f, 1f); Carry(ball); yield return null; }
            Phase = "carry";
            foreach (var t in Over(CarrySeconds))
            {
                SetRig((ChuteX - Transform.Position.X) * Ease(t), 0f, 1f);
                Carry(ball);
                yield return null;
            }
            Phase = "drop";
            var top = ball.Position;
            foreach (var t in Over(OpenSeconds)) { SetRig(ChuteX - Transform.Position.X, 0f, 1f - t); yield return null; }
            foreach (var t in Over(FallSeconds))
            {
                SetRig(ChuteX - Transform.Position.X, 0f, 0f);
                ball.Position = new Vector3(ChuteX, top.Y + (ChuteFloorY - top.Y) * t * t, 0f);
                yield return null;
            }
            // Down the chute: hidden where it fell, the card says what it was.
            ball.SceneObject.SetActive(false);
            inHand = null;
            Log.Info($"Claw machine: {ball.Name} fell into the chute");
            landed();
            Phase = "return";
            var back = ChuteX - Transform.Position.X;
            foreach (var t in Over(ReturnSeconds)) { SetRig(back * (1f - Ease(t)), 0f, 0f); yield return null; }
            Rest();
        }
        Busy = false;
    }

    // The fractions 0..1 of a phase, one a frame, ending on 1.
    private IEnumerable<float> Over(float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Runtime.Clock.DeltaTime;
            yield return MathF.Min(1f, elapsed / seconds);
        }
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    /// <summary>Places the rig: along the rail by <paramref name="x"/>, the jaws <paramref name="drop"/> under their
    /// rest on a cable stretched to them, closed by <paramref name="closed"/> (0 open, 1 shut).</summary>
    private void SetRig(float x, float drop, float closed)
    {
        if (Rig.Live()) Rig.LocalPosition = new Vector3(x, 0f, 0f);
        var hinge = JawsRest - drop;
        if (Jaws.Live()) Jaws.LocalPosition = new Vector3(0f, hinge, 0f);
        if (Cable.Live())
        {
            Cable.LocalPosition = new Vector3(0f, CableTop, 0f);
            Cable.LocalScale = new Vector3(1f, (CableTop - hinge) / (CableTop - JawsRest), 1f);
        }
        var turn = CloseDegrees * Math.Clamp(closed, 0f, 1f);
        if (LeftJaw.Live()) LeftJaw.LocalEulerAngles = new Vector3(0f, 0f, turn);
        if (RightJaw.Live()) RightJaw.LocalEulerAngles = new Vector3(0f, 0f, -turn);
    }

    private void Carry(Transform ball)
    {
        if (!Jaws.Live()) return;
        var hinge = Jaws.Position;
        ball.Position = new Vector3(hinge.X + grip.X, hinge.Y + grip.Y, 0f);
    }
}
