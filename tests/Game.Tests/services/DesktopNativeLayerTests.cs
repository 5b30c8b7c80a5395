using System.Numerics;
using System.Text.Json;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Services;

public class DesktopNativeLayerTests
{
    private sealed class RecordingOpener : IUriOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>When set, no program opens anything, as on a machine without a mail program.</summary>
        public bool Fails { get; set; }

        /// <summary>
        /// The link is recorded even when opening fails, and the failure callback runs at once,
        /// inside this call.
        /// </summary>
        public void Open(string uri, Action failed)
        {
            Opened.Add(uri);
            if (Fails)
            {
                failed();
            }
        }
    }

    /// <summary>
    /// Stands in the scene as the receiver of native messages and keeps each one as "method(arg)";
    /// returning true reports it as handled.
    /// </summary>
    private sealed class CallbackLog : Component, INativeMessageReceiver
    {
        public List<string> Received { get; } = new();

        public bool Receive(string method, string arg)
        {
            Received.Add($"{method}({arg})");
            return true;
        }
    }

    private sealed class RecordingAds : IDesktopAds
    {
        public List<string> Requests { get; } = new();

        /// <summary>
        /// One flag answers every readiness and visibility query, so these tests show that a call
        /// is routed, not which placement was asked about.
        /// </summary>
        public bool Ready { get; set; }

        public void ShowBanner(string placement) => Requests.Add("banner " + placement);

        public void RemoveBanner(string placement) => Requests.Add("remove banner " + placement);

        public bool IsBannerShown(string placement) => Ready;

        public bool IsInterstitialReady(string placement) => Ready;

        public void ShowInterstitial(string placement) => Requests.Add("interstitial " + placement);

        public bool IsNativeAdShown(string placement) => Ready;

        public bool IsRewardVideoReady() => Ready;

        public void ShowRewardVideo(string placement) => Requests.Add("video " + placement);
    }

    /// <summary>A desktop layer on a fresh engine at noon, version 1.4.2, with a recording opener.</summary>
    private sealed class Desktop : IDisposable
    {
        public Desktop(IDesktopAds? ads = null)
        {
            // Property initialisers run before the constructor body, so Bridge and Opener already
            // exist here. The layer is created last because it takes both of them.
            Bridge.Host.Clock.LocalNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
            Layer = new DesktopNativeLayer(Bridge.Engine, ads, Opener);
        }

        public BridgeHost Bridge { get; } = new(version: "1.4.2");

        public RecordingOpener Opener { get; } = new();

        public DesktopNativeLayer Layer { get; }

        public void Dispose() => Bridge.Dispose();
    }

    /// <summary>
    /// Parses each line on its own, so one broken line fails the read. The documents are not
    /// disposed, because an element can no longer be read once its document is.
    /// </summary>
    private static JsonElement[] ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void Analytics_events_and_logins_are_appended_as_json_lines()
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);

        layer.CallStatic("trackEvent", ["Vantok_LevelPass", "{\"level\":\"12\"}"]);
        // The step of 2.5 seconds must show up in the second line as 02.500, which checks both the
        // clock used and the milliseconds.
        b.Host.Clock.Advance(TimeSpan.FromSeconds(2.5));
        layer.CallStatic("trackLogin", []);
        layer.CallStatic("trackEvent", ["Vantok_AddEnergy", "{\"box_reward__5\":\"5\",\"note\":\"金币\"}"]);

        var path = Path.Combine(b.DataFolder, "analytics.jsonl");
        var lines = ReadLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("2026-06-01T12:00:00.000", lines[0].GetProperty("time").GetString());
        Assert.Equal("Vantok_LevelPass", lines[0].GetProperty("event").GetString());
        // The parameters arrive as JSON text but are stored as a nested object, so a field can be
        // read directly.
        Assert.Equal("12", lines[0].GetProperty("params").GetProperty("level").GetString());
        Assert.Equal("2026-06-01T12:00:02.500", lines[1].GetProperty("time").GetString());
        Assert.True(lines[1].GetProperty("login").GetBoolean());
        Assert.Equal(["box_reward__5", "note"], lines[2].GetProperty("params").EnumerateObject().Select(p => p.Name));
        // Looks at the raw file text, because a parser would turn escaped characters back and hide
        // the difference.
        Assert.Contains("\"note\":\"金币\"", File.ReadAllText(path));
    }

    /// <summary>
    /// The first value is cut off and cannot be parsed; the second is valid JSON but an array. Both
    /// go under rawParams unchanged, so the event survives, and an error naming it is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":")]
    [InlineData("[\"level\"]")]
    public void Analytics_parameters_that_are_no_json_object_are_kept_as_text(string parameters)
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);

        layer.CallStatic("trackEvent", ["Vantok_LevelFail", parameters]);

        var line = ReadLines(Path.Combine(b.DataFolder, "analytics.jsonl")).Single();
        Assert.Equal("Vantok_LevelFail", line.GetProperty("event").GetString());
        Assert.Equal(parameters, line.GetProperty("rawParams").GetString());
        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("Vantok_LevelFail"));
    }

    [Fact]
    public void Reminders_are_recorded_with_their_due_time_and_withdrawn_together()
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);
        var path = Path.Combine(b.DataFolder, "notifications.json");

        // The first argument is a delay in seconds: 25,920 is 7 hours 12 minutes, which makes noon
        // into 19:12, and 86,400 is noon on the next day.
        layer.CallStatic("scheduleNotification", [25920, "The princess waits", "Vantok", 1]);
        layer.CallStatic("scheduleNotification", [86400, "Your chest is full", "Vantok", 2]);

        var reminders = JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray().ToArray();
        Assert.Equal(2, reminders.Length);
        Assert.Equal("2026-06-01T19:12:00.000", reminders[0].GetProperty("dueLocal").GetString());
        Assert.Equal("The princess waits", reminders[0].GetProperty("text").GetString());
        Assert.Equal("Vantok", reminders[0].GetProperty("title").GetString());
        Assert.Equal(1, reminders[0].GetProperty("badge").GetInt32());
        Assert.Equal("2026-06-02T12:00:00.000", reminders[1].GetProperty("dueLocal").GetString());

        // Withdrawing takes no arguments and clears the whole list; the file remains and holds an
        // empty array.
        layer.CallStatic("unscheduleNotification", []);

        Assert.Empty(JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray());
    }

    [Fact]
    public void An_unreadable_reminder_file_is_set_aside_not_overwritten()
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);
        var path = Path.Combine(b.DataFolder, "notifications.json");
        File.WriteAllText(path, "{ not a list");

        layer.CallStatic("scheduleNotification", [60, "Play again", "Vantok", 1]);

        // The unreadable text is kept word for word under .bad, and a new list starts that holds
        // only the new reminder.
        Assert.Equal("{ not a list", File.ReadAllText(path + ".bad"));
        Assert.Single(JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray());
        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("notifications.json"));

        // Withdrawing, as every start does, sets garbage aside too, beside the earlier one.
        File.WriteAllText(path, "\u0001garbage");
        layer.CallStatic("unscheduleNotification", []);

        Assert.Equal("{ not a list", File.ReadAllText(path + ".bad"));
        // As .bad is already taken, the next copy gets the suffix .bad-2, and the first one stays
        // as it was.
        Assert.Equal("\u0001garbage", File.ReadAllText(path + ".bad-2"));
        Assert.Equal("[]", File.ReadAllText(path));
    }

    /// <summary>
    /// The limit is a width of 0.75 times the height: 600 by 800 is exactly 0.75 and still a phone,
    /// while 601 by 800 is just over it and a pad.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0)]
    [InlineData(600, 800, 0)]
    [InlineData(601, 800, 1)]
    [InlineData(800, 600, 1)]
    public void A_window_wider_than_three_by_four_is_a_pad(int width, int height, int expected)
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);
        // The size is set after the layer was built, so the answer has to follow the current
        // window and not the one at start.
        b.Engine.ScreenWidth = width;
        b.Engine.ScreenHeight = height;

        Assert.Equal(expected, layer.CallStaticReturnInt("isPad", []));
    }

    [Fact]
    public void Device_and_remote_config_queries_have_desktop_answers()
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);

        Assert.Equal("1.4.2", layer.CallStaticReturnStr("getVersion", []));
        Assert.Equal(0, layer.CallStaticReturnInt("isNotchScreen", []));
        Assert.Equal(0, layer.CallStaticReturnInt("isRemoteConfigReady", []));
        Assert.Equal("", layer.CallStaticReturnStr("getRemoteConfig", ["ads_interval"]));
        Assert.Equal(0, layer.CallStaticReturnInt("isRewardVideoReady", []));
        Assert.Equal(0, layer.CallStaticReturnInt("isInterstitialAdReady", ["pass"]));
        // This layer has no ad presenter. Asking it for a video is an ordinary case and must log
        // neither a warning nor an error.
        layer.CallStatic("showRewardVideoAd", ["skip"]);
        Assert.Empty(b.LinesAt(LogLevel.Error));
        Assert.Empty(b.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Ad_calls_go_to_the_ad_presenter()
    {
        var ads = new RecordingAds { Ready = true };
        using var d = new Desktop(ads);
        var layer = d.Layer;

        layer.CallStatic("showBannerAd", ["home"]);
        layer.CallStatic("removeBannerAd", ["home"]);
        // Methods are matched by their exact text, so the spelling "showInterstitalAd" is part of
        // the contract between game and layer.
        layer.CallStatic("showInterstitalAd", ["pass"]);
        layer.CallStatic("showRewardVideoAd", ["revive"]);

        Assert.Equal(["banner home", "remove banner home", "interstitial pass", "video revive"], ads.Requests);
        Assert.Equal(1, layer.CallStaticReturnInt("isRewardVideoReady", []));
        Assert.Equal(1, layer.CallStaticReturnInt("isShowBannerAd", ["home"]));
        Assert.Equal(1, layer.CallStaticReturnInt("isShowNativeAd", ["home"]));
    }

    [Fact]
    public void Unknown_methods_and_unfitting_arguments_are_logged_and_change_nothing()
    {
        using var d = new Desktop();
        var (b, layer) = (d.Bridge, d.Layer);

        layer.CallStatic("teleport", []);
        // getVersion is known as a string query; asked for an int, it answers 0 and logs a
        // warning, just as the unknown method does.
        Assert.Equal(0, layer.CallStaticReturnInt("getVersion", []));
        // The delay is the text "60" and is not converted: an argument of the wrong type is an
        // error, and the call is dropped before any file is written.
        layer.CallStatic("scheduleNotification", ["60", "text", "title", 1]);
        layer.CallStatic("trackEvent", ["OnlyAName"]);

        Assert.Equal(2, b.LinesAt(LogLevel.Warning).Count);
        var errors = b.LinesAt(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains("scheduleNotification: argument 0 must be a 32-bit int", errors[0]);
        Assert.Contains("trackEvent: argument 1 is missing", errors[1]);
        Assert.False(File.Exists(Path.Combine(b.DataFolder, "notifications.json")));
        Assert.False(File.Exists(Path.Combine(b.DataFolder, "analytics.jsonl")));
    }

    /// <summary>
    /// Line breaks become %0D%0A whether they came as \n or \r\n. In an address, ? and = are
    /// encoded while @ stays, so an address cannot add fields of its own; &amp; in a subject
    /// becomes %26 for the same reason. Chinese text is encoded as its UTF-8 bytes, and + becomes
    /// %2B.
    /// </summary>
    [Theory]
    [InlineData("feedback@vantok.game", "Vantok Feedback", "Hi\nthere",
        "mailto:feedback@vantok.game?subject=Vantok%20Feedback&body=Hi%0D%0Athere")]
    [InlineData("a@b.c?bcc=evil@x.y", "x&body=spam", "100% sure\r\nok",
        "mailto:a@b.c%3Fbcc%3Devil@x.y?subject=x%26body%3Dspam&body=100%25%20sure%0D%0Aok")]
    [InlineData("support@vantok.game", "反馈", "a+b=c #1",
        "mailto:support@vantok.game?subject=%E5%8F%8D%E9%A6%88&body=a%2Bb%3Dc%20%231")]
    [InlineData("", "", "", "mailto:?subject=&body=")]
    public void Mail_links_encode_every_part(string address, string subject, string body, string expected) =>
        Assert.Equal(expected, MailtoUri.Build(address, subject, body));

    [Fact]
    public void Mail_is_handed_to_the_system_opener_as_one_link()
    {
        using var d = new Desktop();
        var (layer, opener) = (d.Layer, d.Opener);

        layer.CallStatic("sendEmail", ["feedback@vantok.game", "VantokFeedback", "Tell us"]);

        Assert.Equal(["mailto:feedback@vantok.game?subject=VantokFeedback&body=Tell%20us"], opener.Opened);
    }

    [Fact]
    public void Mail_that_nothing_could_open_is_reported_back_to_the_game_with_its_address()
    {
        using var d = new Desktop();
        // The receiver is found by the name of its object, so it has to exist under this name
        // before mail is sent.
        var log = new GameObject(NativeMessages.ReceiverObjectName).AddComponent<CallbackLog>();
        d.Layer.CallStatic("sendEmail", ["feedback@vantok.game", "VantokFeedback", "Tell us"]);
        // A frame runs before the empty check, so a message that was wrongly sent would have had
        // time to arrive.
        d.Bridge.Host.RunFrames(1);
        Assert.Empty(log.Received);

        d.Opener.Fails = true;
        d.Layer.CallStatic("sendEmail", ["feedback@vantok.game", "VantokFeedback", "Tell us"]);
        d.Bridge.Host.RunFrames(1);
        Assert.Equal(["onSendEmailFailed(feedback@vantok.game)"], log.Received);
    }

    [Fact]
    public void Vibration_shakes_the_view_a_few_pixels_and_dies_away_the_long_one_later()
    {
        using var d = new Desktop();
        // The shake is looked up by engine, so this is the same one the layer moves.
        var shake = ViewShake.For(d.Bridge.Engine);
        var host = d.Bridge.Host;
        Assert.Equal(Vector2.Zero, shake.Offset);
        // Each pair is a method and the time by which its shake must have ended: 0.15 seconds for
        // the short one and 0.4 for the long one.
        foreach (var (method, seconds) in new[] { ("vibrateShort", 0.15f), ("vibrateLong", 0.4f) })
        {
            d.Layer.CallStatic(method, []);
            var seen = new List<Vector2>();
            // Samples every frame until 0.02 seconds before the end, so the last sample does not
            // fall on the boundary.
            for (float t = 0f; t < seconds - 0.02f; t += host.FrameSeconds)
            {
                host.RunFrames(1);
                seen.Add(shake.Offset);
            }
            Assert.Contains(seen, o => o != Vector2.Zero);
            // The limit of 10 pixels holds on each axis separately and for every sampled frame.
            Assert.All(seen, o => Assert.True(MathF.Abs(o.X) <= 10f && MathF.Abs(o.Y) <= 10f, $"{method} moved the view by {o}"));
            // Carries the time to about 0.03 seconds past the end, when the offset must be exactly
            // zero again. The next method then starts from a still view.
            host.RunSeconds(0.05f);
            Assert.Equal(Vector2.Zero, shake.Offset);
        }
    }

    [Fact]
    public void The_layer_registers_under_the_desktop_class_name()
    {
        using var b = new BridgeHost();
        // Registration has to come before Create, which looks the layer up by its class name.
        DesktopNativeLayer.Register();

        Assert.IsType<DesktopNativeLayer>(NativeLayers.Create("desktop"));
    }
}
