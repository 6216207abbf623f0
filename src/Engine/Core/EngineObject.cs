namespace PocketArcade.Engine;

/// <summary>
/// Base of everything the scene graph owns (scene objects and components). An engine object is
/// live while it is set and not destroyed; <see cref="IsLive"/> is the one way to ask, so code never
/// compares a destroyed object with null to mean "gone".
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once destroyed; the object gets no further callbacks.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when <paramref name="obj"/> is set and has not been destroyed.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.destroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>Same as <see cref="EngineObject.IsLive"/>, usable as <c>x.Live()</c> on a nullable reference.</summary>
    public static bool Live([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        EngineObject.IsLive(obj);
}

/// <summary>Marks a non-public field as a setting: clones copy it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;

/// <summary>Marks a public field as runtime state: clones leave it at its initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
