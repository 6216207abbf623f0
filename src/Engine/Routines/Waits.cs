namespace PocketArcade.Engine;

/// <summary>What a routine may yield besides null (next frame), another routine or a <see cref="Routine"/> handle.</summary>
public abstract class Wait
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Nested }

/// <summary>Waits a number of game seconds. It holds only the seconds, so one instance can be cached
/// and yielded by many routines at once.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.GameSeconds;
}

/// <summary>Waits a number of real seconds; passes at time scale 0 too.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override WaitKind Kind => WaitKind.RealSeconds;
}

/// <summary>Waits until after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}

/// <summary>Waits until after the next physics step.</summary>
public sealed class WaitPhysicsStep : Wait
{
    public static readonly WaitPhysicsStep Instance = new();
    internal override WaitKind Kind => WaitKind.PhysicsStep;
}

/// <summary>Waits until the condition holds; tested once per frame, first on the next frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
    internal override WaitKind Kind => WaitKind.Until;
}

/// <summary>Waits while the condition holds; tested once per frame, first on the next frame.</summary>
public static class WaitWhile
{
    public static WaitUntil Create(Func<bool> condition) => new(() => !condition());
}
