using System.Text.Json;

namespace Vantok.Platform.Resources;

/// <summary>The JSON files of resources: comments and trailing commas allowed, a bad file a <see cref="ResourceException"/>.</summary>
internal static class ResourceJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The parsed file; the caller disposes it.</summary>
    public static JsonDocument Parse(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(file), Options);
        }
        catch (JsonException e)
        {
            throw new ResourceException($"{file}: not valid JSON: {e.Message}");
        }
    }
}
