using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Dialogs;

/// <summary>Makes a dialog, or a part of one, from its template and hands back the component on its root.</summary>
internal static class DialogTemplate
{
    public static T Instantiate<T>(string path) where T : Component => Instantiate<T>(Resources.Load<Template>(path));

    public static T Instantiate<T>(Template template, Transform? parent = null) where T : Component
    {
        var root = Templates.Instantiate(template, parent);
        if (root.GetComponent<T>() is { } component)
        {
            return component;
        }
        EngineObject.DestroyImmediate(root);
        throw new InvalidOperationException($"template '{template.path}' has no {typeof(T).Name} on its root");
    }
}
