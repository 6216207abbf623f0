namespace PocketArcade.Engine;

/// <summary>
/// The name a saved value's type is stored under. It is the type's full name, except that generic
/// arguments are written by their own full names without assembly versions
/// (<c>System.Collections.Generic.List`1[System.Int32]</c>), so saves survive a runtime update.
/// The name is only ever compared with the name of the type a caller asks for, never turned back into a type.
/// </summary>
internal static class TypeKey
{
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
            return type.GetGenericTypeDefinition().FullName + "[" + arguments + "]";
        }
        return type.FullName ?? type.Name;
    }
}

/// <summary>The stored name of <typeparamref name="T"/>, worked out once per type.</summary>
internal static class TypeKey<T>
{
    public static readonly string Name = TypeKey.Of(typeof(T));
}
