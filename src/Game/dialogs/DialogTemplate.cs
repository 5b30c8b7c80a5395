using System.Reflection;
using System.Runtime.ExceptionServices;
using Vantok.Platform.Core;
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

    /// <summary>
    /// Opens a dialog of a screen this code does not link to, by its template: the component on the
    /// root with a public InitWith taking <paramref name="args"/> is filled, then the dialog goes on
    /// the stack with an empty option map. A template the game package lacks is logged and opens nothing.
    /// </summary>
    /// <returns>The open dialog, or null when nothing opened.</returns>
    public static GameObject? TryCreateAndPop(string path, params object?[] args)
    {
        if (!Resources.Exists<Template>(path))
        {
            Log.Warning($"dialog template '{path}' is not in the game package: nothing opens");
            return null;
        }
        var root = Templates.Instantiate(Resources.Load<Template>(path));
        foreach (var component in root.GetComponents<Component>())
        {
            var init = component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == "InitWith" && Accepts(m, args));
            if (init is null)
            {
                continue;
            }
            try
            {
                init.Invoke(component, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineObject.DestroyImmediate(root);
                ExceptionDispatchInfo.Throw(e.InnerException);
            }
            DialogManager.Instance.Popup(root, new Dictionary<string, string>());
            return root;
        }
        EngineObject.DestroyImmediate(root);
        Log.Error($"template '{path}' has no component with a public InitWith taking {args.Length} argument(s) of these kinds: nothing opens");
        return null;
    }

    private static bool Accepts(MethodInfo method, object?[] args)
    {
        var parameters = method.GetParameters();
        if (parameters.Length != args.Length)
        {
            return false;
        }
        for (int i = 0; i < args.Length; i++)
        {
            var type = parameters[i].ParameterType;
            bool fits = args[i] is null
                ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                : type.IsInstanceOfType(args[i]);
            if (!fits)
            {
                return false;
            }
        }
        return true;
    }
}
