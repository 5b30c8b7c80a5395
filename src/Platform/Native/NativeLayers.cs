using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Native;

/// <summary>
/// Native layers by the class name the build settings give. An unknown name or a layer that
/// fails to start is logged as an error and replaced by one that only logs, so the game runs on.
/// The registrations belong to the running engine.
/// </summary>
public static class NativeLayers
{
    private sealed class Registry
    {
        public readonly Dictionary<string, Func<INativeLayer>> Factories = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<INativeLayer>> Factories => Engine.Current.GetService(static _ => new Registry()).Factories;

    /// <summary>Makes <paramref name="create"/> the layer of that class name, replacing an earlier one.</summary>
    public static void Register(string className, Func<INativeLayer> create)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(create);
        Factories[className] = create;
    }

    public static INativeLayer Create(string className)
    {
        if (!Factories.TryGetValue(className, out var create))
        {
            string known = Factories.Count == 0 ? "none" : string.Join(", ", Factories.Keys.Order(StringComparer.Ordinal));
            Log.Error($"no native layer is registered as '{className}' (registered: {known}); native calls will only be logged");
            return new LoggingNativeLayer();
        }
        try
        {
            return create();
        }
        catch (Exception e)
        {
            Log.Error($"native layer '{className}' failed to start: {e}; native calls will only be logged");
            return new LoggingNativeLayer();
        }
    }

    /// <summary>Stands in for a missing layer: every query answers false or empty.</summary>
    private sealed class LoggingNativeLayer : INativeLayer
    {
        public void CallStatic(string method, object[] args) => Ignored(method);

        public int CallStaticReturnInt(string method, object[] args)
        {
            Ignored(method);
            return 0;
        }

        public string CallStaticReturnStr(string method, object[] args)
        {
            Ignored(method);
            return "";
        }

        private static void Ignored(string method) => Log.Info($"native call '{method}' ignored: no native layer is bound");
    }
}
