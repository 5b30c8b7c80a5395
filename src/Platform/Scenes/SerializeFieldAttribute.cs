namespace Vantok.Platform.Scenes;

/// <summary>
/// Lets template files set (and object cloning copy) a non-public field of a component.
/// Public fields are settable without it; a public field marked [NonSerialized] is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
