/*
 * Copies a scene object and its descendants in two passes. Clone first has CopyTree build the
 * whole new hierarchy as a template, noting each original and its copy in a CloneMap and each
 * component pair in a list. Only then does a per-type plan, compiled from expression trees, copy
 * the fields pair by pair, so a reference to an object later in the tree already finds its copy.
 * Placement, scene membership and activation come last. The map and list are per-thread scratch,
 * emptied before activation, so a hook that runs there may clone again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Copies a template or a live scene object. The hierarchy is built anew, every component is
/// constructed fresh (field initialisers run) and gets the original's public fields and its fields
/// marked <see cref="SettingAttribute"/>; references to objects inside the copied hierarchy, also
/// inside arrays and lists, are remapped to their copies, references outside stay as they are.
/// The field copy of each type is compiled once and cached.
/// </summary>
internal static class Cloner
{
    private delegate void CopyPlan(Component from, Component to, CloneMap map);

    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    internal sealed class CloneMap
    {
        /// <summary>
        /// Keys compare by identity, so an Equals override could not merge two originals into one
        /// entry.
        /// </summary>
        public readonly Dictionary<EngineObject, EngineObject> Map = new(64, ReferenceEqualityComparer.Instance);

        /// <summary>
        /// A miss returns the input: null stays null, and a reference to a destroyed child or
        /// component, which CopyTree leaves out, still points at the original.
        /// </summary>
        public EngineObject? Remap(EngineObject? o) => o is not null && Map.TryGetValue(o, out var copy) ? copy : o;

        /// <summary>
        /// Builds a new array even when no element is remapped, so the clone does not share it with
        /// the source; order and null elements are kept.
        /// </summary>
        public T[]? RemapArray<T>(T[]? source) where T : EngineObject
        {
            if (source is null) return null;
            var result = new T[source.Length];
            for (var i = 0; i < source.Length; i++) result[i] = (T)Remap(source[i])!;
            return result;
        }

        public List<T>? RemapList<T>(List<T>? source) where T : EngineObject
        {
            if (source is null) return null;
            var result = new List<T>(source.Count);
            foreach (var item in source) result.Add((T)Remap(item)!);
            return result;
        }
    }

    // Scratch space reused by every clone on this thread (a clone never runs inside another's copy step).
    [ThreadStatic] private static CloneMap? scratchMap;
    [ThreadStatic] private static List<(Component From, Component To)>? scratchPairs;

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) =>
        Clone(original, parent, worldPositionStays, position, rotation, null, out _);

    /// <summary>Clones; <paramref name="find"/>, when given, is looked up in the mapping and its copy returned.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position,
        Quaternion? rotation, EngineObject? find, out EngineObject? found)
    {
        if (!EngineObject.IsLive(original)) throw new ArgumentException("cannot clone a destroyed object");
        var map = scratchMap ??= new CloneMap();
        var pairs = scratchPairs ??= new List<(Component From, Component To)>(32);
        SceneObject copy;
        try
        {
            copy = CopyTree(original, map, pairs);
            foreach (var (from, to) in pairs)
            {
                // CopiedFields stops before Component, so no plan carries this flag. Writing the
                // field instead of the Enabled property bypasses the lifecycle while the copy is
                // still half filled.
                to.enabled = from.enabled;
                PlanFor(from.GetType())(from, to, map);
            }
            // Must be read before the map is cleared; an object outside the hierarchy comes back
            // as itself.
            found = find is null ? null : map.Remap(find);
        }
        finally
        {
            // Runs on failure too: leftover pairs would be copied again by the next clone on this
            // thread, and the entries would keep old objects alive.
            map.Map.Clear();
            pairs.Clear();
        }

        var worldPos = original.Transform.Position;
        var worldRot = original.Transform.Rotation;
        var runtime = Runtime.Current;
        var scene = parent?.SceneObject.scene ?? runtime.Scenes.SceneForNewObjects;
        copy.Transform.SetParentRaw(parent, false);
        // With an original at world x 5 and an unrotated, unscaled parent at x 3, the copy stays
        // at 5 (local 2). Scale is not adjusted to the parent.
        if (worldPositionStays && parent is not null)
        {
            copy.Transform.Position = worldPos;
            copy.Transform.Rotation = worldRot;
        }
        // Set after the parent and the kept pose, so an explicit position or rotation wins over
        // both.
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        copy.SetSceneRecursive(scene);
        if (parent is null) scene.AddRoot(copy);
        // Last, so hooks see the copied fields, the final pose and the scene.
        if (copy.IsRunning) runtime.Lifecycle.ActivateTree(copy);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.activeSelf = source.activeSelf;
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map.Map[source] = copy;
        map.Map[st] = copy.Transform;
        foreach (var c in source.components)
        {
            // The copy already has its own Transform, whose local values were set above.
            if (c is Transform || c.destroyed) continue;
            var info = c.TypeInfo;
            var fresh = info.Create();
            fresh.typeInfo = info;
            fresh.Attach(copy);
            copy.components.Add(fresh);
            map.Map[c] = fresh;
            pairs.Add((c, fresh));
        }
        foreach (var child in st.children)
        {
            if (child.destroyed) continue;
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            // Both directions of the link are written by hand and must agree; the child's local
            // values stay as copied.
            childCopy.Transform.parent = copy.Transform;
            copy.Transform.children.Add(childCopy.Transform);
        }
        return copy;
    }

    private static CopyPlan PlanFor(Type type) => Plans.GetOrAdd(type, BuildPlan);

    /// <summary>Fields a clone copies: public instance fields and [Setting] fields, up to the component base.</summary>
    internal static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own declared ones.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the fresh component's constructor gave them. For
                // AudioSource, Volume and Loop pass, while the private voice and oneShots do not,
                // so a clone does not take over playing voices.
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SettingAttribute))) yield return f;
            }
        }
    }

    private static CopyPlan BuildPlan(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var f in CopiedFields(type))
            body.Add(Expression.Assign(Expression.Field(dst, f), CopiedValue(Expression.Field(src, f), f.FieldType, map)));
        var lambda = Expression.Lambda<CopyPlan>(Expression.Block([src, dst], body), from, to, map);
        return lambda.Compile();
    }

    /// <summary>
    /// Chooses by the field's declared type, once, when the plan is built. Copies go one level
    /// deep: an int[][] gets a new outer array but shares its inner ones.
    /// </summary>
    private static Expression CopiedValue(Expression value, Type ft, ParameterExpression map)
    {
        if (typeof(EngineObject).IsAssignableFrom(ft))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.Remap), null, Expression.Convert(value, typeof(EngineObject))), ft);
        if (ft.IsArray && ft.GetArrayRank() == 1)
        {
            var e = ft.GetElementType()!;
            if (typeof(EngineObject).IsAssignableFrom(e))
                return Expression.Call(map, nameof(CloneMap.RemapArray), [e], value);
            // Arrays of values are copied, so the clone can change its own without touching the template's.
            return Expression.Condition(Expression.Equal(value, Expression.Constant(null, ft)), Expression.Constant(null, ft),
                Expression.Convert(Expression.Call(value, typeof(Array).GetMethod(nameof(Array.Clone))!), ft));
        }
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = ft.GetGenericArguments()[0];
            if (typeof(EngineObject).IsAssignableFrom(e))
                return Expression.Call(map, nameof(CloneMap.RemapList), [e], value);
            // This constructor copies the elements into a new list but throws on null, hence the
            // null test around it.
            var ctor = ft.GetConstructor([typeof(IEnumerable<>).MakeGenericType(e)])!;
            return Expression.Condition(Expression.Equal(value, Expression.Constant(null, ft)), Expression.Constant(null, ft),
                Expression.New(ctor, value));
        }
        // Plain assignment: structs are copied whole, without remapping references inside them,
        // and other class instances, such as a dictionary, are shared with the original.
        return value;
    }
}
