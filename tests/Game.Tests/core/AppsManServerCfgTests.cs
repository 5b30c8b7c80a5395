/*
 * Checks how the answer of the configuration server changes the ad intervals and union flags,
 * using a loopback HTTP server. AppsMan's start-up sends the request to the address in
 * AppConstant, and the engine's frames carry it to completion. Most tests wait for the log line
 * that marks the end of the request, on success and on failure alike, and then compare the
 * settings as one tuple. An accepted interval reaches the ad pacing only when a title is selected.
 * Any failure has to leave the defaults of 30 and 50 s in place.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Storage;
using Vantok.Platform.Testing;
using Vantok.Services;

namespace Vantok.Game.Tests.Core;

public class AppsManServerCfgTests
{
    /// <summary>
    /// Within this class the name hides System.IO.Path, so file paths would need the full name.
    /// </summary>
    private const string Path = "/config";

    /// <summary>Beyond the request's own time-out of 15 s.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private static AppsMan Apps => AppsMan.Instance;

    /// <summary>
    /// The stored flag reads as 0 both when it was never written and when it was written as off.
    /// </summary>
    private static (int Default, int Long, bool Union, bool NoUnion, int Stored) Settings() =>
        (AppConstant.DefaultAdsInterval, AppConstant.LongAdsInterval, AppConstant.IsUnion, AppConstant.NoUnion, PlayerPrefs.GetInt(AppsMan.IsUnionKey, 0));

    /// <summary>Starts up against <paramref name="url"/> and runs until the server's answer has been handled.</summary>
    private static void StartUpAgainst(RegistryHost r, string url)
    {
        // The address has to be in place first, because StartUp is what sends the request.
        AppConstant.UnionAdsUrl = url;
        r.StartUp();
        // The wait is bounded by real time, not by frames, since the answer arrives over a socket
        // at its own pace.
        r.Host.RunUntilRealTime(() => r.Lines.Any(l => l.Text.StartsWith("Server Response:", StringComparison.Ordinal)), Limit);
    }

    /// <summary>
    /// Each interval is judged by itself: one that is absent, 0, negative or too large keeps its
    /// default, while the flags of the same answer still apply. For the large case, 3000000 s would
    /// be 3000000000 ms, beyond the int maximum of 2147483647. Unknown fields are ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"longInterval\":90,\"shortInterval\":45,\"union3\":true,\"noUnion3\":true}", 45, 90, true, true, 1)]
    [InlineData("{\"shortInterval\":45}", 45, 50, false, false, 0)]
    [InlineData("{\"longInterval\":0,\"shortInterval\":0,\"union3\":false}", 30, 50, false, false, 0)]
    [InlineData("{\"longInterval\":-5,\"shortInterval\":-1}", 30, 50, false, false, 0)]
    [InlineData("{\"shortInterval\":3000000}", 30, 50, false, false, 0)] // more milliseconds than the pacing holds
    [InlineData("{\"noUnion3\":true,\"extra\":[1,2]}", 30, 50, false, true, 0)]
    public void A_good_answer_replaces_the_values_above_0(string body, int defaultSeconds, int longSeconds, bool union, bool noUnion, int stored)
    {
        using var server = new LoopbackHttpServer();
        server.Map(Path, 200, body);
        using var r = new RegistryHost();
        StartUpAgainst(r, server.BaseUrl.TrimEnd('/') + Path);
        Assert.Equal((defaultSeconds, longSeconds, union, noUnion, stored), Settings());
        // Tower follows the long interval and Quibbet the default one, so the two calls show that
        // both values reached the table.
        Assert.Equal(longSeconds, Apps.GetAdsInterval(AppName.Tower));
        Assert.Equal(defaultSeconds, Apps.GetAdsInterval(AppName.Quibbet));
    }

    [Fact]
    public void A_new_default_reaches_the_ad_pacing_at_the_next_selection()
    {
        using var server = new LoopbackHttpServer();
        server.Map(Path, 200, "{\"longInterval\":80,\"shortInterval\":45}");
        using var r = new RegistryHost();
        StartUpAgainst(r, server.BaseUrl.TrimEnd('/') + Path);
        // The answer has been handled, yet the pacing keeps its old 30 s until a title is
        // selected.
        Assert.Equal(30, r.PacingSeconds());

        Apps.SelectApp(AppName.Quibbet);
        Assert.Equal(45, r.PacingSeconds());
        Apps.SelectApp(AppName.Maze);
        Assert.Equal(80, r.PacingSeconds());
        // Bubbles has no entry in the interval table and so falls back to the new default of 45,
        // not to the old 30.
        Apps.SelectApp(AppName.Bubbles);
        Assert.Equal(45, r.PacingSeconds());
    }

    /// <summary>
    /// The answer counts as a whole: the text \"45\" in place of a number also discards the valid
    /// union flag beside it. With status 500 or 404 the body is ignored even though it would parse.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"shortInterval\":45")]
    [InlineData(200, "not json at all")]
    [InlineData(200, "")]
    [InlineData(200, "null")]
    [InlineData(200, "[45, 90]")]
    [InlineData(200, "{\"shortInterval\":\"45\",\"union3\":true}")]
    [InlineData(500, "{\"shortInterval\":45,\"union3\":true}")]
    [InlineData(404, "{\"shortInterval\":45,\"union3\":true}")]
    public void A_failed_or_unreadable_answer_changes_nothing(int status, string body)
    {
        using var server = new LoopbackHttpServer();
        server.Map(Path, status, body);
        using var r = new RegistryHost();
        StartUpAgainst(r, server.BaseUrl.TrimEnd('/') + Path);
        Assert.Equal((30, 50, false, false, 0), Settings());
        // One warning for each failed answer, so a failure is neither silent nor reported twice.
        Assert.Single(r.LinesAt(LogLevel.Warning));
        Apps.SelectApp(AppName.Quibbet);
        Assert.Equal(30, r.PacingSeconds());
    }

    [Fact]
    public void An_unreachable_server_changes_nothing()
    {
        using var r = new RegistryHost();
        // With no server started on the free port the connection fails, and the wait relies on
        // that failure being logged as a response too.
        StartUpAgainst(r, $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/config");
        Assert.Equal((30, 50, false, false, 0), Settings());
    }

    [Fact]
    public void A_server_that_never_answers_holds_nothing_up_and_its_time_out_changes_nothing()
    {
        using var server = new LoopbackHttpServer();
        using var r = new RegistryHost();
        // No answer is mapped for this address, so the request stays open until it times out.
        // StartUpAgainst does not fit here, because it would wait for the end and the test has to
        // act in the meantime.
        AppConstant.UnionAdsUrl = server.BaseUrl + "slow";
        r.StartUp();

        // The game goes on while the request waits.
        Apps.SelectApp(AppName.Quibbet);
        r.Host.RunFrames(30);
        Assert.Equal(30, r.PacingSeconds());

        r.Host.RunUntilRealTime(() => r.Lines.Any(l => l.Text.StartsWith("Server Response:", StringComparison.Ordinal)), Limit);
        Assert.Contains("timeout", r.Lines.Single(l => l.Text.StartsWith("Server Response:", StringComparison.Ordinal)).Text);
        Assert.Equal((30, 50, false, false, 0), Settings());
    }

    [Fact]
    public void A_long_or_raw_answer_goes_into_the_log_as_a_short_printable_excerpt()
    {
        using var server = new LoopbackHttpServer();
        // The length is 5 characters up to the J, 17 for the brace, quoted name and colon, 5000
        // digits and 1 closing control character: 5023, the number expected at the end of the log
        // line.
        server.Map(Path, 200, "\u0001\u001b[2J{\"shortInterval\":" + new string('9', 5000) + "\u0007");
        using var r = new RegistryHost();
        StartUpAgainst(r, server.BaseUrl.TrimEnd('/') + Path);

        string line = r.Lines.Single(l => l.Text.StartsWith("Server Response:", StringComparison.Ordinal)).Text;
        // The doubled backslashes mean that the log must hold the visible text of the escapes, not
        // the control characters themselves, which could otherwise steer a terminal.
        Assert.StartsWith("Server Response:\\u0001\\u001b[2J{\"shortInterval\":999", line);
        Assert.EndsWith("… (5023 characters)", line);
        Assert.True(line.Length < 260, line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Equal((30, 50, false, false, 0), Settings());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_an_address_nothing_is_requested(string url)
    {
        using var r = new RegistryHost();
        AppConstant.UnionAdsUrl = url;
        r.StartUp();
        r.Host.RunFrames(5);
        // An empty address in the HTTP manager shows that no request was even prepared; the
        // missing log line shows that the step was skipped before it began.
        Assert.Equal("", HttpManager.Instance.httpGetUrl);
        Assert.DoesNotContain("RequestServerCfg", r.LinesAt(LogLevel.Normal));
        Assert.Equal((30, 50, false, false, 0), Settings());
    }
}
