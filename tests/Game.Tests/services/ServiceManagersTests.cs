/*
 * Checks that the notification, rate, share and remote configuration managers pass their work to
 * the native bridge. BridgeHost records the calls and returns prepared answers, so a test acts on
 * the managers first and then compares the recording.
 */
using Vantok.Game.Tests.Core;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class ServiceManagersTests
{
    [Fact]
    public void Managers_call_the_bridge_with_their_arguments_in_order()
    {
        using var b = new BridgeHost();

        NotificationManager.Instance.ScheduleNotification(25920, "Come back!", "Vantok", 3);
        NotificationManager.Instance.RegisterNotification();
        NotificationManager.Instance.UnscheduleNotification();
        bool launched = RateManager.Instance.LaunchAppReview();
        ShareManager.Instance.SendEmail("feedback@vantok.game", "VantokFeedback", "Hello");
        ShareManager.Instance.Share("shot.png", "Look");
        ShareManager.Instance.OpenMarket("game.vantok");

        Assert.True(launched);
        // Seven manager calls leave six entries: RegisterNotification adds none to the recording.
        Assert.Equal(
        [
            "scheduleNotification(25920, \"Come back!\", \"Vantok\", 3)",
            "unscheduleNotification()",
            "launchAppReview()",
            "sendEmail(\"feedback@vantok.game\", \"VantokFeedback\", \"Hello\")",
            "systemShare(\"shot.png\", \"Look\")",
            "openApplicationMarket(\"game.vantok\")",
        ], b.CallTexts());
        // The call text shows digits but not their type, so the recorded arguments are also
        // checked to be int.
        Assert.IsType<int>(b.Native.Calls[0].Args[0]);
        Assert.IsType<int>(b.Native.Calls[0].Args[3]);
    }

    [Fact]
    public void Remote_configuration_asks_the_bridge_and_runs_the_stored_callback()
    {
        using var b = new BridgeHost();
        var config = RemoteConfigManager.Instance;
        // This runs before a callback is set here and must not throw. It does not make the
        // configuration ready either, as that follows the bridge's answer.
        config.OnRemoteConfigReceived();
        Assert.False(config.IsRemoteConfigReady());

        b.Native.AnswerInt("isRemoteConfigReady", 1);
        b.Native.AnswerString("getRemoteConfig", "42");
        int received = 0;
        config.SetRemoteConfigReceivedCallback(() => received++);
        config.OnRemoteConfigReceived();

        Assert.True(config.IsRemoteConfigReady());
        Assert.Equal("42", config.GetRemoteConfig("ads_interval"));
        // The count is one because setting the callback does not replay the earlier notification.
        Assert.Equal(1, received);
        Assert.Equal(["ads_interval"], b.Native.CallsTo("getRemoteConfig").Single().Args);
    }
}
