namespace Vantok.Platform.Resources;

/// <summary>A text resource (.json or .txt), e.g. a configuration table.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }

    public string text { get; }

    public override string ToString() => text;

    internal static TextAsset Read(string fullPath, string resourcePath) =>
        new(ResourcePath.LastName(resourcePath), File.ReadAllText(fullPath));
}
