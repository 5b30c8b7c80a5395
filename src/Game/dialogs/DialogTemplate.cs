using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Dialogs;

/// <summary>Makes a dialog from its template and hands back the dialog's component on the root.</summary>
internal static class DialogTemplate
{
    public static T Instantiate<T>(string path) where T : Component
    {
        var root = Templates.Instantiate(Resources.Load<Template>(path));
        if (root.GetComponent<T>() is { } dialog)
        {
            return dialog;
        }
        EngineObject.DestroyImmediate(root);
        throw new InvalidOperationException($"template '{path}' has no {typeof(T).Name} on its root");
    }
}
