using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The claw machine's catch: every frame it measures each ball's distance from the claw; the catch button
/// takes the nearest one (the lowest index on a tie), lifts it to 13 units under the claw and holds it there,
/// shows its picture on the catch panel for 2 seconds with the win sound, and adds one to that donut kind in
/// the collection. Then the panel and the ball go. A ball that was caught and hidden keeps being measured
/// from where it was hidden, so it can be caught again. No cost and no limit. With a <see cref="Rig"/> the catch is
/// shown: the claw reaches down for the ball, lifts it to the hold point and drops it into the chute, and the card
/// comes up (for its 2 seconds) when it lands; which ball and its count are still decided at the press.
/// </summary>
public sealed class Catch : Component
{
    public const float HoldBelow = 13f;
    public const float ShowSeconds = 2f;

    /// <summary>The claw point distances are measured from and under which a caught ball is held.</summary>
    public Transform? Machine;
    /// <summary>The balls: each has a body and a sprite drawer whose sprite is named after its donut kind (0 to 9).</summary>
    public List<Transform> Balls = [];
    /// <summary>One distance per ball taking part, rewritten every frame; balls past its length are never caught.</summary>
    public List<float> Dist = [];
    /// <summary>Shows the caught ball's picture; its parent is the catch panel.</summary>
    public Image? Catchpanel;
    /// <summary>Under the picture: how many of that donut the collection now holds.</summary>
    public TextLabel? CountText;
    /// <summary>The game's place in the hub's records: donuts caught this visit.</summary>
    public int RecordIndex = LevelRecords.ClawMachine;

    /// <summary>The claw's jaws that show each catch; none: the ball jumps to the hold point and the card shows at once.</summary>
    public ClawRig? Rig;

    /// <summary>Catches since the panel opened.</summary>
    public int Caught { get; private set; }

    protected override void Update()
    {
        if (!Machine.Live()) return;
        var claw = Machine.Position;
        for (var i = 0; i < Dist.Count; i++)
            Dist[i] = i < Balls.Count && Balls[i].Live() ? Vector3.Distance(Balls[i].Position, claw) : float.PositiveInfinity;
    }

    /// <summary>Catch button: catches the ball nearest the claw.</summary>
    public void CatchNow()
    {
        Log.Debug("Catch");
        SoundManager.Play(static sound => sound.Win);
        if (Dist.Count == 0 || !Machine.Live()) return;
        var nearest = 0;
        for (var i = 1; i < Dist.Count; i++)
            if (Dist[i] < Dist[nearest]) nearest = i;
        if (nearest >= Balls.Count || !Balls[nearest].Live()) return;
        var ball = Balls[nearest];

        var claw = Machine.Position;
        var held = new Vector3(claw.X, claw.Y - HoldBelow, 0f);
        var sprite = ball.GetComponent<SpriteRenderer>()?.Sprite;
        if (Rig.Live())
        {
            // Frozen where it lies for the jaws to take; kinematic, so the others cannot push it from their grip.
            if (ball.GetComponent<Rigidbody2D>() is { } held2)
            {
                held2.GravityScale = 0f;
                held2.Velocity = Vector2.Zero;
                held2.AngularVelocity = 0f;
                held2.BodyType = RigidbodyType2D.Kinematic;
            }
            Count(sprite?.Name);
            Rig.Take(ball, () => ShowCard(sprite));
            return;
        }
        if (ball.GetComponent<Rigidbody2D>() is { } body)
        {
            body.GravityScale = 0f;
            body.Position = new Vector2(held.X, held.Y);
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        ball.Position = held;
        // The measure follows the ball at once, so a second press in the same frame finds it where it hangs.
        Dist[nearest] = Vector3.Distance(held, claw);

        var panel = Catchpanel.Live() ? Catchpanel.Transform.Parent?.SceneObject : null;
        if (Catchpanel.Live()) Catchpanel.Sprite = sprite;
        panel?.SetActive(true);
        Count(sprite?.Name);

        var caughtBall = ball.SceneObject;
        HelperFunctions.Invoke(this, () =>
        {
            if (panel.Live()) panel.SetActive(false);
            if (caughtBall.Live()) caughtBall.SetActive(false);
        }, ShowSeconds);
    }

    private int cards;

    /// <summary>The card for a catch the rig has dropped into the chute: on show for 2 seconds, or until a later
    /// card's 2 seconds are up.</summary>
    private void ShowCard(Sprite? sprite)
    {
        if (!Catchpanel.Live() || Catchpanel.Transform.Parent?.SceneObject is not { } panel) return;
        Catchpanel.Sprite = sprite;
        panel.SetActive(true);
        var card = ++cards;
        HelperFunctions.Invoke(this, () =>
        {
            if (card == cards && panel.Live()) panel.SetActive(false);
        }, ShowSeconds);
    }

    /// <summary>Adds one to the donut kind the sprite is named after. Only the kinds 0 to 9 count; any other name is
    /// shown but logged and not counted, and a collection without an entry for the kind is logged too.</summary>
    private void Count(string? name)
    {
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var kind) || kind > 9)
        {
            Log.Warning($"{Name}: a ball whose picture is named '{name}' is no donut kind from 0 to 9; it is not counted");
            return;
        }
        var counts = CollectionData.Instance.DonutsCount;
        if (kind >= counts.Count)
        {
            Log.Warning($"{Name}: the collection has no count for donut kind {kind}; it is not counted");
            return;
        }
        counts[kind] = HelperFunctions.AddSaturating(counts[kind], 1);
        Caught = HelperFunctions.AddSaturating(Caught, 1);
        Log.Info($"Claw machine: caught a donut of kind {kind} ({counts[kind]} in the collection)");
        if (CountText.Live()) CountText.Text = Strings.Format(TextKey.ClawYouHave, counts[kind]);
        LevelRecords.RecordRun(RecordIndex, Caught, 0f);
    }
}
