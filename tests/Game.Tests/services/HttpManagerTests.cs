/*
 * Sends real requests through the shared HttpManager and checks what its callback receives. A test
 * starts a LoopbackHttpServer where it needs answers and a HeadlessHost, issues the request, then
 * runs the host until the callback has filled a local variable. Success and failure come through
 * the same callback, as a flag and a text. Since the manager is one shared instance, its callback
 * is state that a later request replaces.
 */
using Vantok.Platform.Testing;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class HttpManagerTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData("hello", true, LoopbackHttpServer.HelloBody)]
    [InlineData("error", false, "HTTP 500")]
    [InlineData("missing", false, "HTTP 404")]
    public void Get_answers_with_success_flag_and_text(string path, bool ok, string expected)
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        (bool Ok, string Text)? answer = null;
        HttpManager.Instance.DoGet(server.BaseUrl + path, (success, text) => answer = (success, text));
        // The answer stays null until the callback has run, so null doubles as the signal to keep
        // running the host.
        host.RunUntilRealTime(() => answer is not null, Limit);
        Assert.Equal(ok, answer!.Value.Ok);
        Assert.Contains(expected, answer.Value.Text);
    }

    [Fact]
    public void Unreachable_host_is_a_failure_not_a_crash()
    {
        using var host = new HeadlessHost();
        (bool Ok, string Text)? answer = null;
        HttpManager.Instance.DoGet($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/", (success, text) => answer = (success, text));
        host.RunUntilRealTime(() => answer is not null, Limit);
        Assert.False(answer!.Value.Ok);
        Assert.NotEmpty(answer.Value.Text);
    }

    [Fact]
    public void Post_sends_the_form_fields_in_order()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        string? body = null;
        var form = new Dictionary<string, string> { ["name"] = "Vantok", ["level"] = "12", ["note"] = "a&b=c" };
        HttpManager.Instance.DoPost(server.BaseUrl + "echo", form, (_, text) => body = text);
        host.RunUntilRealTime(() => body is not null, Limit);
        // The note value a&b=c must arrive as a%26b%3Dc; left raw, its & and = would read as
        // another field.
        Assert.Equal("POST\napplication/x-www-form-urlencoded\nname=Vantok&level=12&note=a%26b%3Dc", body);
    }

    [Fact]
    public void A_second_request_takes_over_the_callback()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        var first = new List<string>();
        var second = new List<string>();
        HttpManager.Instance.DoGet(server.BaseUrl + "hello", (_, text) => first.Add(text));
        HttpManager.Instance.DoGet(server.BaseUrl + "error", (_, text) => second.Add(text));
        // Waiting for two texts lets both requests finish. The answer to the first also lands in
        // the second list, which gives the empty first list its meaning.
        host.RunUntilRealTime(() => second.Count == 2, Limit);
        Assert.Empty(first);
    }
}
