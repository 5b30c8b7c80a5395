/*
 * Plays ad and remote-config callbacks from a simulated native side and checks which game events,
 * log lines and errors come out of NativeCallBack. A typical test opens a BridgeHost, attaches a
 * CallbackRecorder, creates the receiving game object, posts messages with Native.Callback and
 * then runs a frame, because posting alone delivers nothing. The recorder turns raised events into
 * text lines, so one list comparison checks both content and order. The using declarations are
 * released in reverse, which detaches the recorder while its host still exists.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Scenes;
using Vantok.Services;

namespace Vantok.Game.Tests.Core;

/// <summary>Callbacks of the native side as the game sees them, recorded in arrival order.</summary>
internal sealed class CallbackRecorder : IDisposable
{
    public List<string> Seen { get; } = new();

    /// <summary>
    /// The recorder only hears events raised after this point, so it has to exist before the frame
    /// that delivers the callbacks under test.
    /// </summary>
    public CallbackRecorder()
    {
        NativeCallBack.Events.InterstitialFinished += OnInterstitialFinished;
        NativeCallBack.Events.InterstitialStarted += OnInterstitialStarted;
        NativeCallBack.Events.VideoBegan += OnVideoBegan;
        NativeCallBack.Events.VideoFinished += OnVideoFinished;
        NativeCallBack.Events.VideoEnded += OnVideoEnded;
    }

    private void OnInterstitialFinished(string channel) => Seen.Add($"interstitial finished '{channel}'");

    private void OnInterstitialStarted() => Seen.Add("interstitial started");

    private void OnVideoBegan() => Seen.Add("video began");

    private void OnVideoFinished(bool isSkipped) => Seen.Add($"video finished skipped={isSkipped}");

    private void OnVideoEnded() => Seen.Add("video ended");

    /// <summary>
    /// Undoes the constructor's subscriptions one for one, so the events keep no reference to this
    /// recorder. An event added above needs its counterpart here.
    /// </summary>
    public void Dispose()
    {
        NativeCallBack.Events.InterstitialFinished -= OnInterstitialFinished;
        NativeCallBack.Events.InterstitialStarted -= OnInterstitialStarted;
        NativeCallBack.Events.VideoBegan -= OnVideoBegan;
        NativeCallBack.Events.VideoFinished -= OnVideoFinished;
        NativeCallBack.Events.VideoEnded -= OnVideoEnded;
    }
}

public class NativeCallBackTests
{
    /// <summary>
    /// Messages are addressed to a game object by name, so the component must sit on an object
    /// called ObjectName. Callbacks posted without an objectName argument end up there.
    /// </summary>
    private static void CreateReceiver() => new GameObject(NativeCallBack.ObjectName).AddComponent<NativeCallBack>();

    [Fact]
    public void Callbacks_arrive_on_the_next_frame_in_the_order_sent()
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();
        // The remote-config callback does not pass through the recorded events, so it gets a
        // counter of its own.
        int configs = 0;
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(() => configs++);

        b.Native.Callback("onShowInterstitialAdStart");
        b.Native.Callback("onInterstitialAdFinished", "{\"channelName\":\"admob\"}");
        b.Native.Callback("onShowVideoAdBegin");
        b.Native.Callback("onVideoAdFinished", "{\"isSkipped\":false}");
        // The argument has no influence: the event still arrives as a plain "video ended".
        b.Native.Callback("onShowVideoAdEnd", "ignored");
        b.Native.Callback("onRemoteConfigReceived");
        // Posting only queues the messages; the recorder stays empty until the host runs a frame.
        Assert.Empty(rec.Seen);

        b.Host.RunFrames(1);

        Assert.Equal(
            ["interstitial started", "interstitial finished 'admob'", "video began", "video finished skipped=False", "video ended"],
            rec.Seen);
        Assert.Equal(1, configs);
        // Of the six callbacks, just these two write a Normal line with this prefix. The filter
        // drops whatever else the host logged at that level.
        Assert.Equal(["NativeCallBack onShowVideoAdBegin", "NativeCallBack onVideoAdFinished"],
            b.LinesAt(LogLevel.Normal).Where(l => l.StartsWith("NativeCallBack", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An unknown extra field does no harm, as the second payload shows.
    /// </summary>
    [Theory]
    [InlineData("{\"isSkipped\":true}", true)]
    [InlineData("{\"isSkipped\":false,\"extra\":1}", false)]
    public void A_video_outcome_reports_whether_it_was_skipped(string payload, bool skipped)
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();

        b.Native.Callback("onVideoAdFinished", payload);
        b.Host.RunFrames(1);

        Assert.Equal([$"video finished skipped={skipped}"], rec.Seen);
        Assert.Empty(b.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// Each payload fails in its own way: empty text, cut-off JSON, an array at the root, a missing
    /// field, then a string and a null where a boolean is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[true]")]
    [InlineData("{}")]
    [InlineData("{\"isSkipped\":\"yes\"}")]
    [InlineData("{\"isSkipped\":null}")]
    public void An_unreadable_video_outcome_is_logged_and_not_reported(string payload)
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();

        b.Native.Callback("onVideoAdFinished", payload);
        b.Host.RunFrames(1);

        Assert.Empty(rec.Seen);
        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("isSkipped"));
        // No hook error means the bad payload was dealt with inside the callback and did not
        // escape as an exception.
        Assert.Empty(b.Engine.Lifecycle.HookErrors);
    }

    [Fact]
    public void An_interstitial_end_without_a_channel_name_still_ends_it()
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();

        // Unlike an unreadable video outcome, which is dropped, this event is still raised, with
        // an empty channel. The error line naming the field is the only trace of the bad payload.
        b.Native.Callback("onInterstitialAdFinished", "not json");
        b.Host.RunFrames(1);

        Assert.Equal(["interstitial finished ''"], rec.Seen);
        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("channelName"));
    }

    [Fact]
    public void Callbacks_nobody_receives_are_warned_about_and_dropped()
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();
        var inactive = new GameObject("Sleeper");
        inactive.AddComponent<NativeCallBack>();
        // The receiver exists under the right name but is inactive, which is enough for its
        // message to be dropped.
        inactive.SetActive(false);

        b.Native.Callback("onShowVideoAdBegin", objectName: "Nobody");
        b.Native.Callback("onShowVideoAdBegin", objectName: "Sleeper");
        // Here the target is found and active, but it does not know the method name.
        b.Native.Callback("onSomethingNew");
        b.Host.RunFrames(1);

        Assert.Empty(rec.Seen);
        var warnings = b.LinesAt(LogLevel.Warning);
        // One warning per dropped message, in posting order, so the indexes below match the three
        // calls above.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("'Nobody'", warnings[0]);
        Assert.Contains("'Sleeper'", warnings[1]);
        Assert.Contains("'onSomethingNew'", warnings[2]);
    }

    /// <summary>
    /// Stands in the scene as a receiver of its own kind: delivery goes through
    /// INativeMessageReceiver, not just through NativeCallBack.
    /// </summary>
    private sealed class FailingReceiver : Component, INativeMessageReceiver
    {
        public bool Receive(string method, string arg) => throw new InvalidOperationException("receiver bug");
    }

    [Fact]
    public void A_failing_receiver_is_reported_and_later_callbacks_still_arrive()
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();
        new GameObject("Faulty").AddComponent<FailingReceiver>();
        // With Strict off, the exception provoked here ends up in HookErrors and the error log,
        // where the assertions look for it.
        b.Host.Strict = false;

        b.Native.Callback("anything", objectName: "Faulty");
        // Posted after the failing message and delivered in the same frame, so it proves that the
        // exception does not cut the queue short.
        b.Native.Callback("onShowVideoAdEnd");
        b.Host.RunFrames(1);

        Assert.Equal(["video ended"], rec.Seen);
        Assert.Single(b.Engine.Lifecycle.HookErrors);
        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("receiver bug"));
    }

    [Fact]
    public void A_callback_posted_while_callbacks_are_delivered_waits_for_the_next_frame()
    {
        using var b = new BridgeHost();
        using var rec = new CallbackRecorder();
        CreateReceiver();
        // PostEnd runs inside the delivery of "video began" and posts another message at that
        // moment.
        NativeCallBack.Events.VideoBegan += PostEnd;
        try
        {
            b.Native.Callback("onShowVideoAdBegin");
            b.Host.RunFrames(1);
            // The new message was not added to the batch in progress; otherwise "video ended"
            // would be here already.
            Assert.Equal(["video began"], rec.Seen);

            b.Host.RunFrames(1);
            Assert.Equal(["video began", "video ended"], rec.Seen);
        }
        finally
        {
            // Detached even when an assertion fails, because PostEnd captures this test's host,
            // which is disposed right afterwards.
            NativeCallBack.Events.VideoBegan -= PostEnd;
        }

        void PostEnd() => b.Native.Callback("onShowVideoAdEnd");
    }
}
