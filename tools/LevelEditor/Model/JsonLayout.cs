/*
 * Renders a JSON tree as one line of text by recursion, with every level appending to the same
 * StringBuilder. LevelDocument.ToText uses it for each root value and each part, and EditSession
 * compares those texts to decide whether an edit changed anything, so equal trees must keep giving
 * equal text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>JSON on one line with a space after every colon and comma, as the shipped level files are written.</summary>
public static class JsonLayout
{
    public static string Line(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(node, text);
        return text.ToString();
    }

    private static void Write(JsonNode? node, StringBuilder text)
    {
        switch (node)
        {
            // A JSON null inside an object or array is a C# null in this tree, so it needs its own
            // case.
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                text.Append('{');
                bool first = true;
                // Keys come out in the order the object holds them, which keeps unchanged parts of
                // a level file in place.
                foreach (var (key, value) in obj)
                {
                    text.Append(first ? "" : ", ").Append(JsonSerializer.Serialize(key)).Append(": ");
                    Write(value, text);
                    first = false;
                }
                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    text.Append(i == 0 ? "" : ", ");
                    Write(array[i], text);
                }
                text.Append(']');
                break;
            // Must stand before the default case, which would write a number without the float
            // formatting.
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                text.Append(Number(value));
                break;
            default:
                // Strings, true and false.
                text.Append(node.ToJsonString());
                break;
        }
    }

    /// <summary>Numbers the editor computed are floats; their shortest form keeps 1.28 from becoming 1.2799999713897705.</summary>
    private static string Number(JsonValue value)
    {
        // Numbers parsed from a file answer as float too, so 1.50 is written back as 1.5.
        if (value.TryGetValue(out float f))
        {
            return f.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToJsonString();
    }
}
