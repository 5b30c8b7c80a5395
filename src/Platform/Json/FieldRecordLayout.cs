using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Vantok.Platform.Json;

/// <summary>
/// Shapes object contracts as field records: only public instance fields take part, keyed by
/// their declared names, base class fields first and each class's fields in declaration order.
/// </summary>
internal static class FieldRecordLayout
{
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        Dictionary<(Type, int), int> order = DeclarationOrder(typeInfo.Type);
        IList<JsonPropertyInfo> properties = typeInfo.Properties;
        for (int i = properties.Count - 1; i >= 0; i--)
        {
            JsonPropertyInfo property = properties[i];
            if (property.AttributeProvider is not FieldInfo field
                || !order.TryGetValue((field.DeclaringType!, field.MetadataToken), out int position))
            {
                properties.RemoveAt(i);
                continue;
            }
            property.Order = position;
            // Nullable annotations guard reading only: a record holding a stray null still saves.
            if (CanHoldNull(property.PropertyType))
            {
                property.IsGetNullable = true;
            }
        }
    }

    private static bool CanHoldNull(Type type) =>
        !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;

    private static Dictionary<(Type, int), int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            chain.Add(current);
        }
        chain.Reverse();

        var order = new Dictionary<(Type, int), int>();
        foreach (Type declaring in chain)
        {
            // Metadata tokens follow declaration order, which reflection listing does not promise.
            IEnumerable<FieldInfo> fields = declaring
                .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(field => field.MetadataToken);
            foreach (FieldInfo field in fields)
            {
                order[(declaring, field.MetadataToken)] = order.Count;
            }
        }
        return order;
    }
}
