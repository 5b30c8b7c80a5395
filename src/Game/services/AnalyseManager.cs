using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Json;

namespace Vantok.Services;

/// <summary>
/// Sends the game's analytics events, with text parameters, to the native layer's analytics
/// service. Event names get the title prefix unless told otherwise.
/// </summary>
public class AnalyseManager : Singleton<AnalyseManager>
{
    public void TrackEvent(string name, Dictionary<string, string> obj, bool ignorePrefix = false)
    {
        var eventName = ignorePrefix ? name : AppConstant.ScenePrefix + name;
        var json = Json.Serialize(obj);
        Log.Info("trackEvent:" + eventName + ",param:" + json);
        AndroidUtils.Instance.CallStatic("trackEvent", eventName, json);
    }

    public void TrackEvent(string name, bool ignorePrefix = false) => TrackEvent(name, new Dictionary<string, string>(), ignorePrefix);

    /// <summary>An event reported in both forms: the title's prefixed one first, then the bare one.</summary>
    public void TrackBoth(string name, Dictionary<string, string> obj)
    {
        TrackEvent(name, obj, ignorePrefix: false);
        TrackEvent(name, obj, ignorePrefix: true);
    }

    public void TrackLoginEvent() => AndroidUtils.Instance.CallStatic("trackLogin");
}
