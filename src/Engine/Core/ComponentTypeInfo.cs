using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// What the frame loop needs to know about a component type, worked out once per type:
/// which hooks it overrides (so only those components sit in the per-frame lists), and a
/// compiled constructor for cloning.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasFixedUpdate;
    public readonly Func<Component> Create;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Create = ctor is null
            ? () => throw new InvalidOperationException($"{type.Name} has no parameterless constructor and cannot be cloned")
            : Expression.Lambda<Func<Component>>(Expression.New(ctor)).Compile();
    }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
