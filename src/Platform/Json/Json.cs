using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantok.Platform.Json;

/// <summary>
/// JSON for the game's records: classes of public fields, written compactly with keys equal to
/// the field names in declaration order. Reading ignores unknown keys, leaves fields whose key is
/// missing at their constructed value and rejects a null for a field not declared nullable.
/// Enum values are numbers (names accepted on read); enum dictionary keys are value names.
/// A reference loop is written as null instead of failing.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Serialize(object? value) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Options);

    /// <exception cref="JsonFormatException">The text is not JSON of a <typeparamref name="T"/>.</exception>
    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException exception)
        {
            throw new JsonFormatException(typeof(T), Describe(exception), exception);
        }
        return value ?? throw new JsonFormatException(typeof(T), "the text is null.");
    }

    public static bool TryDeserialize<T>(string text, [NotNullWhen(true)] out T? value, out string error)
    {
        try
        {
            value = Deserialize<T>(text)!;
            error = "";
            return true;
        }
        catch (JsonFormatException exception)
        {
            value = default;
            error = exception.Message;
            return false;
        }
    }

    // The reader's own messages carry the path; those of our converters do not.
    private static string Describe(JsonException exception) =>
        exception.Path is null || exception.Message.Contains("Path: ", StringComparison.Ordinal)
            ? exception.Message
            : $"{exception.Message} Path: {exception.Path}";

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            // Saved texts go to the store and logs, never into a web page: keep Chinese and
            // other non-ASCII text readable instead of \u-escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // NaN or infinity in a float field must not make a save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            RespectNullableAnnotations = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldRecordLayout.Apply } },
        };
        options.Converters.Add(new EnumNumberConverterFactory());
        options.MakeReadOnly();
        return options;
    }
}
