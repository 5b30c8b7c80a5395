namespace Vantok.Platform.Json;

/// <summary>
/// A JSON text could not be read into the requested type. The message names the type,
/// the place in the text and what was wrong, so the caller can log it and keep the text aside.
/// </summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(Type targetType, string reason, Exception? innerException = null)
        : base($"Cannot read {targetType.Name} from JSON: {reason}", innerException)
    {
        TargetType = targetType;
    }

    public Type TargetType { get; }
}
