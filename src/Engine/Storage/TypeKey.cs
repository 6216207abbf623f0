using System.Collections.Concurrent;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// The name a saved value's type is stored under, kept apart from the type's own name so that a type can be
/// renamed or moved into a namespace without its saves starting afresh. A type gets its stored name from a
/// <see cref="StoredNameAttribute"/> on itself or from its assembly's table of them; one with neither is
/// stored under its full name (the framework's own types, such as <c>List`1</c> and <c>Int32</c>). Generic
/// arguments are written by their own stored names without assembly versions
/// (<c>System.Collections.Generic.List`1[[LevelSingle]]</c>), so saves survive a runtime update.
/// The name is only ever compared with the name of the type a caller asks for, never turned back into a type.
/// </summary>
internal static class TypeKey
{
    private static readonly ConcurrentDictionary<Assembly, IReadOnlyDictionary<Type, string>> Tables = new();

    public static string Of(Type type)
    {
        if (type.IsArray)
        {
            var element = Of(type.GetElementType()!);
            return type.IsSZArray ? element + "[]" : element + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var arguments = string.Join(",", type.GetGenericArguments().Select(a => "[" + Of(a) + "]"));
            return Named(type.GetGenericTypeDefinition()) + "[" + arguments + "]";
        }
        return Named(type);
    }

    private static string Named(Type type) =>
        type.GetCustomAttribute<StoredNameAttribute>(inherit: false)?.Name
        ?? (Tables.GetOrAdd(type.Assembly, static a => TableOf(a, a.GetCustomAttributes<StoredNameAttribute>())).TryGetValue(type, out var listed) ? listed : null)
        ?? type.FullName ?? type.Name;

    // An assembly's table: a name given twice would let one type's saves read as another's, and an entry
    // for another assembly's type would depend on which assembly asked first, so both are refused.
    internal static IReadOnlyDictionary<Type, string> TableOf(Assembly assembly, IEnumerable<StoredNameAttribute> entries)
    {
        var table = new Dictionary<Type, string>();
        var owners = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var type = entry.Type ?? throw new InvalidOperationException(
                $"the stored name \"{entry.Name}\" in {assembly.GetName().Name}'s table names no type");
            if (type.Assembly != assembly)
                throw new InvalidOperationException($"{assembly.GetName().Name}'s table of stored names lists {type.FullName}, a type of {type.Assembly.GetName().Name}");
            if (!owners.TryAdd(entry.Name, type) || !table.TryAdd(type, entry.Name))
                throw new InvalidOperationException($"{assembly.GetName().Name}'s table of stored names gives \"{entry.Name}\" or {type.FullName} twice");
        }
        return table;
    }
}

/// <summary>The stored name of <typeparamref name="T"/>, worked out once per type.</summary>
internal static class TypeKey<T>
{
    public static readonly string Name = TypeKey.Of(typeof(T));
}

/// <summary>
/// The name a type's saved values are stored under, for ever: on the type (<c>[StoredName("LevelSingle")]</c>)
/// or, as one table for a whole assembly, on the assembly (<c>[assembly: StoredName(typeof(LevelSingle), "LevelSingle")]</c>).
/// Renaming the type or moving it into a namespace then leaves its saves readable.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class StoredNameAttribute : Attribute
{
    /// <summary>The stored name of the type this attribute is on.</summary>
    public StoredNameAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>An entry of an assembly's table: the stored name of <paramref name="type"/>.</summary>
    public StoredNameAttribute(Type type, string name) : this(name)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public string Name { get; }

    /// <summary>The type named, in an assembly's table; null on the type itself.</summary>
    public Type? Type { get; }
}
