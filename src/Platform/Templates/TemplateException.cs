namespace Vantok.Platform.Templates;

/// <summary>
/// A template or scene file that cannot be used. The message starts with the file and the path
/// of the object, e.g. "Vantok/Prefabs/Levels/Level 3.json: Pins/Pin 2: component 'Foo' is unknown".
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message, Exception? inner = null) : base(message, inner) { }
}
