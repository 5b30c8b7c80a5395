namespace Vantok.Platform.Resources;

/// <summary>A resource path that is not allowed, a type with no loader, or a file that cannot be read.</summary>
public class ResourceException : Exception
{
    public ResourceException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>No file exists for the path with any extension registered for the type.</summary>
public sealed class ResourceNotFoundException : ResourceException
{
    public ResourceNotFoundException(string resourcePath, Type type, IReadOnlyList<string> triedFiles)
        : base($"resource '{resourcePath}' ({type.Name}) not found; tried {string.Join(", ", triedFiles)}")
    {
        ResourcePath = resourcePath;
        TriedFiles = triedFiles;
    }

    public string ResourcePath { get; }

    public IReadOnlyList<string> TriedFiles { get; }
}
