namespace Vantok.Progress;

/// <summary>A configuration table is missing or is not a JSON list of its records; the message names the resource.</summary>
public sealed class ConfigTableException : Exception
{
    public ConfigTableException(string resourcePath, string reason, Exception? inner = null)
        : base($"configuration table '{resourcePath}' (content/{resourcePath}.json) cannot be loaded: {reason}", inner)
    {
        ResourcePath = resourcePath;
    }

    public string ResourcePath { get; }
}
