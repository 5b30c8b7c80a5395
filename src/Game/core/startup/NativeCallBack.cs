using System.Text.Json;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Scenes;
using Vantok.Services;

namespace Vantok.Core;

/// <summary>
/// Receives the native layer's callbacks on the object named "NativeCallBack" and passes
/// them on: remote configuration to <see cref="RemoteConfigManager"/>, ad outcomes to
/// <see cref="AdsManager"/> and, for anyone else who follows ads, as events. Payloads that
/// cannot be read are logged, never thrown.
/// The events belong to the engine, not to one receiver: a subscriber that goes away before
/// the engine ends unsubscribes.
/// </summary>
public class NativeCallBack : Component, INativeMessageReceiver
{
    public const string ObjectName = NativeMessages.ReceiverObjectName;

    /// <summary>The ad events of the running engine.</summary>
    public static NativeAdEvents Events => Engine.Current.GetService(static _ => new NativeAdEvents());

    public bool Receive(string method, string arg)
    {
        switch (method)
        {
            case nameof(onInterstitialAdFinished):
                onInterstitialAdFinished(arg);
                return true;
            case nameof(onShowInterstitialAdStart):
                onShowInterstitialAdStart(arg);
                return true;
            case nameof(onShowVideoAdBegin):
                onShowVideoAdBegin(arg);
                return true;
            case nameof(onVideoAdFinished):
                onVideoAdFinished(arg);
                return true;
            case nameof(onShowVideoAdEnd):
                onShowVideoAdEnd(arg);
                return true;
            case nameof(onRemoteConfigReceived):
                onRemoteConfigReceived(arg);
                return true;
            case nameof(onSendEmailFailed):
                onSendEmailFailed(arg);
                return true;
            default:
                return false;
        }
    }

    public void onInterstitialAdFinished(string param)
    {
        // The ad is over whatever the payload says, so the end is reported even without a name.
        var channelName = TryReadMember(param, "channelName", nameof(onInterstitialAdFinished), "text",
            static v => v.ValueKind == JsonValueKind.String, out var name) ? name.GetString()! : "";
        AdsManager.Instance.OnAdFinished(channelName);
        Events.RaiseInterstitialFinished(channelName);
    }

    public void onShowInterstitialAdStart(string param)
    {
        AdsManager.Instance.OnAdStart();
        Events.RaiseInterstitialStarted();
    }

    public void onShowVideoAdBegin(string param)
    {
        Log.Info("NativeCallBack onShowVideoAdBegin");
        AdsManager.Instance.OnShowVideoAdBegin();
        Events.RaiseVideoBegan();
    }

    public void onVideoAdFinished(string param)
    {
        Log.Info("NativeCallBack onVideoAdFinished");
        // Without a readable outcome nothing is reported: the video's end still arrives and
        // finds it unrewarded.
        if (TryReadMember(param, "isSkipped", nameof(onVideoAdFinished), "boolean",
            static v => v.ValueKind is JsonValueKind.True or JsonValueKind.False, out var isSkipped))
        {
            AdsManager.Instance.OnVideoAdFinished(isSkipped.GetBoolean());
            Events.RaiseVideoFinished(isSkipped.GetBoolean());
        }
    }

    public void onShowVideoAdEnd(string param)
    {
        AdsManager.Instance.OnShowVideoAdEnd();
        Events.RaiseVideoEnded();
    }

    public void onRemoteConfigReceived(string param) => RemoteConfigManager.Instance.OnRemoteConfigReceived();

    /// <summary>No program could open the feedback mail; the argument is the address it was for.</summary>
    public void onSendEmailFailed(string param) => ShareManager.Instance.OnSendEmailFailed(param);

    private static bool TryReadMember(string json, string member, string callback, string expected, Func<JsonElement, bool> fits, out JsonElement value)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(member, out var found)
                && fits(found))
            {
                value = found.Clone();
                return true;
            }
        }
        catch (JsonException)
        {
            // Reported below with the payload, like any other payload that does not fit.
        }
        Log.Error($"NativeCallBack {callback}: payload has no {expected} '{member}': {json}");
        value = default;
        return false;
    }
}
