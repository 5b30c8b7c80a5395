/*
 * Runs WebRequest against a loopback HTTP server and checks what a caller sees after success, HTTP
 * errors, oversized answers, time-outs and bad input. Requests are driven by polling: RunToEnd
 * sends one and reads KeepWaiting until it is done, after which the test looks at the status, text
 * and error. Failures are reported through IsError and Error, while misuse such as sending twice
 * or setting an invalid time-out throws. The server lives for one test and is disposed after it.
 */
using System.Globalization;
namespace Vantok.Platform.Tests.Net;

using Vantok.Platform.Net;
using Vantok.Platform.Testing;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Stands in for the frame loop: polls until done, with a generous bound.</summary>
    private static WebRequest RunToEnd(WebRequest request)
    {
        request.Send();
        // At 10 ms a round the bound is about 20 seconds. The loop calls nothing but KeepWaiting,
        // so reading that property must be enough to move the request forward.
        for (var frame = 0; frame < 2000 && request.KeepWaiting; frame++)
            Thread.Sleep(10);
        Assert.True(request.IsDone, $"{request.Url} did not finish");
        return request;
    }

    [Fact]
    public void A_GET_answered_200_gives_the_body()
    {
        var request = RunToEnd(WebRequest.Get(_server.BaseUrl + "hello"));

        Assert.False(request.IsError, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(LoopbackHttpServer.HelloBody, request.Text);
        Assert.Equal("", request.Error);
    }

    [Theory]
    [InlineData("error", 500, "the server broke")]
    [InlineData("missing", 404, "no such page")]
    public void An_HTTP_error_status_is_an_error_that_keeps_the_body(string path, int status, string body)
    {
        var request = RunToEnd(WebRequest.Get(_server.BaseUrl + path));

        Assert.True(request.IsError);
        Assert.Equal(status, request.StatusCode);
        // The status number must appear in the error text, so a log of Error alone still tells 404
        // from 500.
        Assert.Contains(status.ToString(CultureInfo.InvariantCulture), request.Error);
        Assert.Equal(body, request.Text);
    }

    [Fact]
    public void An_answer_over_64_KB_is_an_error_and_not_read_whether_announced_or_endless()
    {
        // The letter 'a' is one byte in UTF-8, so these bodies are exactly at the limit and one
        // byte over it; the limit itself is allowed.
        _server.Map("/full", 200, new string('a', WebRequest.MaxBodyBytes));
        _server.Map("/over", 200, new string('a', WebRequest.MaxBodyBytes + 1));

        var full = RunToEnd(WebRequest.Get(_server.BaseUrl + "full"));
        Assert.False(full.IsError, full.Error);
        Assert.Equal(WebRequest.MaxBodyBytes, full.Text.Length);

        // Covers a body that is one byte too long and one with no end; the second finishes only if
        // reading stops at the limit.
        foreach (var path in new[] { "over", "endless" })
        {
            var request = RunToEnd(WebRequest.Get(_server.BaseUrl + path));
            Assert.True(request.IsError, path);
            Assert.Equal("the answer from 127.0.0.1 is larger than 64 KB; it was not read", request.Error);
            // No partial body is handed out, so a caller cannot mistake a cut answer for a whole
            // one.
            Assert.Equal("", request.Text);
        }
    }

    [Fact]
    public void A_form_POST_sends_the_fields_url_encoded_in_their_order()
    {
        // An array of pairs keeps the field order. The note value needs escaping: & becomes %26, =
        // becomes %3D and the space becomes +.
        KeyValuePair<string, string>[] fields = [new("name", "hero"), new("level", "7"), new("note", "a&b=c d")];

        var request = RunToEnd(WebRequest.PostForm(_server.BaseUrl + "echo", fields));

        Assert.False(request.IsError, request.Error);
        Assert.Equal("POST\napplication/x-www-form-urlencoded\nname=hero&level=7&note=a%26b%3Dc+d", request.Text);
    }

    [Fact]
    public void An_answer_slower_than_the_time_out_is_a_timeout_error()
    {
        var request = WebRequest.Get(_server.BaseUrl + "slow");
        // Must be set before RunToEnd sends the request, since changing it after sending throws.
        request.TimeoutSeconds = 0.3;

        RunToEnd(request);

        Assert.True(request.IsError);
        Assert.Contains("timeout", request.Error);
        // Status 0 means that no HTTP answer was received, which tells a time-out from an error
        // status.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void An_unreachable_host_is_an_error_with_a_message()
    {
        // The port comes from FreePort and not from the running server; the test counts on nothing
        // answering there.
        var request = RunToEnd(WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/hello"));

        Assert.True(request.IsError);
        Assert.NotEqual("", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>
    /// The last case is a well-formed absolute URL and is refused for its scheme.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public void A_bad_URL_fails_on_the_first_poll_and_not_before(string url)
    {
        // Send neither throws nor completes on a bad URL, so callers handle this failure in the
        // same polling path as the others.
        var request = WebRequest.Get(url).Send();

        Assert.False(request.IsDone);
        request.Poll();

        Assert.True(request.IsDone);
        Assert.True(request.IsError);
        Assert.Contains("invalid URL", request.Error);
    }

    [Fact]
    public void An_unsent_request_keeps_waiting_and_a_sent_one_cannot_be_sent_or_retimed_again()
    {
        var request = WebRequest.Get(_server.BaseUrl + "hello");
        // KeepWaiting is true before Send as well, so waiting on a request that was never sent
        // does not end.
        Assert.True(request.KeepWaiting);

        RunToEnd(request);

        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Throws<InvalidOperationException>(() => request.TimeoutSeconds = 5);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain "not above zero"
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_time_out_that_is_not_a_positive_duration_is_refused(double seconds)
    {
        var request = WebRequest.Get(_server.BaseUrl + "hello");

        Assert.Throws<ArgumentOutOfRangeException>(() => request.TimeoutSeconds = seconds);
        // A refused value leaves the earlier setting in place.
        Assert.Equal(WebRequest.DefaultTimeoutSeconds, request.TimeoutSeconds);
    }
}
