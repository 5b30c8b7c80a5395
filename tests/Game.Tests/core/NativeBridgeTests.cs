/*
 * Tests the bridge between the game and its native layer: calls through AndroidUtils, the Utils
 * helpers built on its answers, and the creation of layers by name. Most tests use BridgeHost,
 * which binds a scripted layer that returns set answers and records calls. The binding test swaps
 * that bridge for one that picks its layer from the build settings.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Native;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Core;

public class NativeBridgeTests
{
    [Fact]
    public void Calls_reach_the_bound_layer_with_their_arguments_in_order()
    {
        using var b = new BridgeHost();
        b.Native.AnswerString("getVersion", "3.1.4");

        AndroidUtils.Instance.CallStatic("showBannerAd", "home");
        AndroidUtils.Instance.CallStatic("scheduleNotification", 60, "text", "title", 2);

        Assert.Equal("3.1.4", Utils.GetVersion());
        // The last entry comes from Utils.GetVersion, which shows that the helper asks the layer.
        // Recorded strings are quoted and numbers are not.
        Assert.Equal(["showBannerAd(\"home\")", "scheduleNotification(60, \"text\", \"title\", 2)", "getVersion()"], b.CallTexts());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void Device_flags_are_answers_above_zero(int answer, bool expected)
    {
        using var b = new BridgeHost();
        b.Native.AnswerInt("isPad", answer);
        b.Native.AnswerInt("isNotchScreen", answer);

        Assert.Equal(expected, Utils.IsPad());
        Assert.Equal(expected, Utils.IsNotchScreen());
    }

    [Theory]
    [InlineData(3999, true)]
    [InlineData(4000, false)]
    public void Low_devices_have_less_than_4000_MB(int memory, bool low)
    {
        using var b = new BridgeHost(systemMemoryMB: memory);
        Assert.Equal(low, Utils.IsLowDevice());
    }

    [Theory]
    [InlineData(450, 800, 720f, 1280f)]
    [InlineData(1080, 1920, 720f, 1280f)]
    [InlineData(800, 600, 720f, 540f)]
    public void Screen_size_is_given_720_units_wide(int width, int height, float expectedWidth, float expectedHeight)
    {
        using var b = new BridgeHost();
        b.Engine.ScreenWidth = width;
        b.Engine.ScreenHeight = height;

        // Height is scaled by the same factor as width: 800 × 720 / 450 = 1280, and 600 × 720 /
        // 800 = 540.
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), Utils.GetScreenSize());
    }

    [Fact]
    public void The_bridge_binds_on_creation_to_the_layer_the_build_settings_name()
    {
        using var b = new BridgeHost(version: "2.7.1");
        // The layer is registered and the settings applied before the old bridge goes, since the
        // new one looks up its layer as it is created.
        DesktopNativeLayer.Register();
        BuildSettings.Load(b.Engine.Options.ContentFolder).Apply();
        // Replace the scripted bridge by a fresh one that binds as the game does.
        EngineObject.Destroy(AndroidUtils.Instance.gameObject);
        // Lets the destruction take effect before Utils.GetVersion asks for the bridge again.
        b.Host.RunFrames(1);

        Assert.Equal(DesktopNativeLayer.ClassName, BuildSettings.Current.nativeBridgeClass);
        Assert.Equal("2.7.1", Utils.GetVersion());
        // The scripted layer saw no call, so the version came from the newly bound layer.
        Assert.Empty(b.Native.Calls);
    }

    [Fact]
    public void An_unknown_layer_name_is_an_error_and_the_stand_in_answers_false()
    {
        using var b = new BridgeHost();

        var layer = NativeLayers.Create("no-such-layer");
        layer.CallStatic("trackLogin", []);

        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("'no-such-layer'"));
        // Zero counts as false for flags, so game code can go on asking this layer without a
        // special case.
        Assert.Equal(0, layer.CallStaticReturnInt("isRewardVideoReady", []));
        Assert.Equal("", layer.CallStaticReturnStr("getVersion", []));
    }

    [Fact]
    public void A_layer_that_fails_to_start_is_an_error_and_the_game_runs_on()
    {
        using var b = new BridgeHost();
        // The factory throws only when Create runs it, and its message has to reach the error log
        // together with the layer's name.
        NativeLayers.Register("broken", () => throw new InvalidOperationException("no SDK"));

        var layer = NativeLayers.Create("broken");

        Assert.Contains(b.LinesAt(LogLevel.Error), l => l.Contains("'broken'") && l.Contains("no SDK"));
        Assert.Equal(0, layer.CallStaticReturnInt("isPad", []));
    }
}
