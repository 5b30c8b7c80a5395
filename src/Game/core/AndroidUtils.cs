using Vantok.Platform.Native;

namespace Vantok.Core;

/// <summary>
/// The game's way into the native SDK layer: static calls by method name, bound on creation
/// to the layer the build settings name. Arguments are texts and ints; an int answer above 0
/// means true.
/// </summary>
public class AndroidUtils : Singleton<AndroidUtils>
{
    private INativeLayer _layer = null!;

    private INativeLayer Layer => _layer;

    protected override void SingletonInit() => _layer = NativeLayers.Create(BuildSettings.Current.nativeBridgeClass);

    /// <summary>Puts a given layer in place of the configured one (tests bind a scripted layer).</summary>
    internal void Bind(INativeLayer layer) => _layer = layer;

    public void CallStatic(string methodName, params object[] args) => Layer.CallStatic(methodName, args);

    public int CallStaticReturnInt(string methodName, params object[] args) => Layer.CallStaticReturnInt(methodName, args);

    public string CallStaticReturnStr(string methodName, params object[] args) => Layer.CallStaticReturnStr(methodName, args);
}
