/*
 * Sorts a member's declared type into a ValueKind by testing plain types, enums, vectors, lists,
 * object references and registered resources in turn. Of uses ElementType to recognise a list,
 * then calls itself to judge the element.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

internal enum ValueKind
{
    Unsupported,
    Text,
    Bool,
    Int,
    Long,
    Float,
    Double,
    Enum,
    Vector2,
    Vector3,
    Color,
    List,
    ObjectReference,
    Resource,
}

/// <summary>The kinds of member values template files can set and object cloning copies.</summary>
internal static class ValueKinds
{
    public static ValueKind Of(Type type)
    {
        // int? gives Int, so the kind does not tell whether null is allowed.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return ValueKind.Text;
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(int)) return ValueKind.Int;
        if (type == typeof(long)) return ValueKind.Long;
        if (type == typeof(float)) return ValueKind.Float;
        if (type == typeof(double)) return ValueKind.Double;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Color)) return ValueKind.Color;
        // Lists may nest: int[][] leads to int[], then int, and ends as List.
        if (ElementType(type) is { } element)
        {
            return Of(element) == ValueKind.Unsupported ? ValueKind.Unsupported : ValueKind.List;
        }
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) return ValueKind.ObjectReference;
        // Depends on the loaders registered at the time of the call.
        if (ResourceLoaders.IsRegistered(type)) return ValueKind.Resource;
        return ValueKind.Unsupported;
    }

    /// <summary>The element type of T[] or List&lt;T&gt;, or null for any other type.</summary>
    public static Type? ElementType(Type type)
    {
        // Multi-dimensional arrays such as int[,] are not SZ arrays and give null, as do classes
        // derived from List<T>.
        if (type.IsSZArray)
        {
            return type.GetElementType();
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }
}
