using PocketArcade.Engine;

/// <summary>A marker component set with the scene; it has no behaviour of its own.</summary>
public sealed class ConnectingDots : Component
{
}
