namespace PocketArcade.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce(System.Numerics.Vector2, ForceMode2D)"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons acting through the next physics step: the velocity changes by
    /// force × step ÷ mass when that step runs. Forces added between steps add up.</summary>
    Force,

    /// <summary>An impulse in newton-seconds, applied at once: the velocity changes by impulse ÷ mass.</summary>
    Impulse,
}
