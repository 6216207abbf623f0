using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using PocketArcade.Engine;

public static partial class HelperFunctions
{
    /// <summary>
    /// A deep copy of <paramref name="obj"/> and of everything it refers to: every instance field, public or
    /// private, of every object in the graph is copied, each object keeps its own runtime type (also behind a
    /// member typed <c>object</c>), and references shared inside the graph, cycles included, stay shared in
    /// the copy. Dictionaries and hash sets are filled anew, so keys that hash by identity still find their
    /// values. Shared, not copied: immutable values (strings, numbers, enums, dates), delegates, reflection
    /// objects, and what the engine owns (scene objects and components, which belong to their scene;
    /// sprites, pictures and sounds, which belong to the asset store). A failure passes on to the caller.
    /// </summary>
    public static object DeepClone(object obj) => new GraphCopier().Copy(obj)!;

    private sealed class GraphCopier
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();
        private static readonly ConcurrentDictionary<Type, bool> IsSharedType = new();

        private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

        public object? Copy(object? source)
        {
            if (source is null) return null;
            var type = source.GetType();
            if (IsShared(type)) return source;
            if (!type.IsValueType && copies.TryGetValue(source, out var done)) return done;

            if (type.IsArray) return CopyArray((Array)source);
            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                if (definition == typeof(Dictionary<,>)) return CopyDictionary(source, type);
                if (definition == typeof(HashSet<>)) return CopySet(source, type);
            }

            // Fields are set on the box of a value, which is then the copy.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            if (!type.IsValueType) copies[source] = copy;
            foreach (var field in Fields(type)) field.SetValue(copy, Copy(field.GetValue(source)));
            return copy;
        }

        private Array CopyArray(Array source)
        {
            var lengths = new int[source.Rank];
            var lowerBounds = new int[source.Rank];
            for (var d = 0; d < source.Rank; d++)
            {
                lengths[d] = source.GetLength(d);
                lowerBounds[d] = source.GetLowerBound(d);
            }
            var elementType = source.GetType().GetElementType()!;
            var copy = Array.CreateInstance(elementType, lengths, lowerBounds);
            copies[source] = copy;
            if (IsShared(elementType) || (elementType.IsValueType && Fields(elementType).All(f => IsShared(f.FieldType))))
            {
                Array.Copy(source, copy, source.Length);
                return copy;
            }
            var index = new int[source.Rank];
            for (var i = 0; i < source.Length; i++)
            {
                var rest = i;
                for (var d = source.Rank - 1; d >= 0; d--)
                {
                    index[d] = lowerBounds[d] + rest % lengths[d];
                    rest /= lengths[d];
                }
                copy.SetValue(Copy(source.GetValue(index)), index);
            }
            return copy;
        }

        // The comparer is shared (comparers hold no state of the graph); the entries are copied and added anew.
        private object CopyDictionary(object source, Type type)
        {
            var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(source);
            var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
            copies[source] = copy;
            foreach (DictionaryEntry entry in (IDictionary)source) copy.Add(Copy(entry.Key)!, Copy(entry.Value));
            return copy;
        }

        private object CopySet(object source, Type type)
        {
            var comparer = type.GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(source);
            var copy = Activator.CreateInstance(type, comparer)!;
            copies[source] = copy;
            var add = type.GetMethod(nameof(HashSet<int>.Add))!;
            var argument = new object?[1];
            foreach (var item in (IEnumerable)source)
            {
                argument[0] = Copy(item);
                add.Invoke(copy, argument);
            }
            return copy;
        }

        private static FieldInfo[] Fields(Type type) => FieldsOf.GetOrAdd(type, static t =>
        {
            var fields = new List<FieldInfo>();
            for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
                fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return [.. fields];
        });

        private static bool IsShared(Type type) => IsSharedType.GetOrAdd(type, static t =>
            t.IsPrimitive || t.IsEnum || t.IsPointer
            || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime) || t == typeof(DateTimeOffset)
            || t == typeof(TimeSpan) || t == typeof(Guid)
            || typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)
            || typeof(EngineObject).IsAssignableFrom(t)
            || t == typeof(Sprite) || t == typeof(Picture) || t == typeof(AudioClip));
    }
}
