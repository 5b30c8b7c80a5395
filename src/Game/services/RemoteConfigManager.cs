using Vantok.Core;

namespace Vantok.Services;

/// <summary>Fronts the remote-configuration service of the native layer.</summary>
public class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    private Action? remoteReceivedCB;

    public void SetRemoteConfigReceivedCallback(Action? callback) => remoteReceivedCB = callback;

    /// <summary>The native layer reported that the remote configuration has arrived.</summary>
    public void OnRemoteConfigReceived() => remoteReceivedCB?.Invoke();

    public bool IsRemoteConfigReady() => AndroidUtils.Instance.CallStaticReturnInt("isRemoteConfigReady") > 0;

    public string GetRemoteConfig(string key) => AndroidUtils.Instance.CallStaticReturnStr("getRemoteConfig", key);
}
