using Vantok.Platform.Timing;

namespace Vantok.Platform.Net;

/// <summary>
/// One HTTP GET or form POST. <see cref="Send"/> starts it in the background; its outcome reaches the
/// public properties only through <see cref="Poll"/>, so code on the main thread sees them change between
/// frames, never in the middle of one. Failures (bad URL, unreachable host, time-out, HTTP status 400 or
/// more, an answer longer than <see cref="MaxBodyBytes"/>) end as <see cref="IsError"/> with an
/// <see cref="Error"/> text; nothing is thrown to the caller.
/// A timed routine can wait on it directly: it stops waiting once the outcome is in.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    public const double DefaultTimeoutSeconds = 15;
    public const double MaxTimeoutSeconds = 24 * 60 * 60;

    /// <summary>A longer answer body fails the request unread: no answer this game expects comes near it.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    // One client for the process: sockets are pooled; the pool lifetime lets DNS changes through.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod _method;
    private readonly KeyValuePair<string, string>[]? _form;
    private double _timeoutSeconds = DefaultTimeoutSeconds;
    private Task<Outcome>? _running;

    private WebRequest(HttpMethod method, string url, KeyValuePair<string, string>[]? form)
    {
        _method = method;
        Url = url;
        _form = form;
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>A POST of <paramref name="fields"/> as a URL-encoded form, in the given order.</summary>
    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        new(HttpMethod.Post, url, [.. fields]);

    public string Url { get; }

    /// <summary>How long the whole exchange may take, answer body included. Set it before <see cref="Send"/>.</summary>
    public double TimeoutSeconds
    {
        get => _timeoutSeconds;
        set
        {
            if (_running is not null)
                throw new InvalidOperationException($"{_method} {Url}: the time-out cannot change after Send");
            if (!(value > 0 && value <= MaxTimeoutSeconds))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a time-out is more than 0 and at most {MaxTimeoutSeconds} seconds");
            _timeoutSeconds = value;
        }
    }

    public bool IsDone { get; private set; }

    public bool IsError { get; private set; }

    /// <summary>Why the request failed; empty when it succeeded or is not done.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer body; also kept for an HTTP error status.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Starts the request. A request is sent once.</summary>
    public WebRequest Send()
    {
        if (_running is not null)
            throw new InvalidOperationException($"{_method} {Url} was already sent");
        _running = RunAsync(_method, Url, _form, _timeoutSeconds);
        return this;
    }

    /// <summary>Takes in the outcome once the background exchange has finished. Call it on the main thread.</summary>
    public void Poll()
    {
        if (IsDone || _running is not { IsCompleted: true })
            return;
        var outcome = _running.Result;
        StatusCode = outcome.StatusCode;
        Text = outcome.Text;
        Error = outcome.Error ?? "";
        IsError = outcome.Error is not null;
        IsDone = true;
    }

    public bool KeepWaiting
    {
        get
        {
            Poll();
            return !IsDone;
        }
    }

    private sealed record Outcome(int StatusCode, string Text, string? Error)
    {
        public static Outcome Failed(string error) => new(0, "", error);
    }

    /// <returns>The body as text, or null when it is longer than <see cref="MaxBodyBytes"/>.</returns>
    private static async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxBodyBytes)
            return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0)
            length += read;
        if (length > MaxBodyBytes)
            return null;
        var charset = content.Headers.ContentType?.CharSet;
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = System.Text.Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset reads as UTF-8.
            }
        }
        return encoding.GetString(buffer, 0, length);
    }

    private static async Task<Outcome> RunAsync(HttpMethod method, string url, KeyValuePair<string, string>[]? form, double timeoutSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Outcome.Failed($"invalid URL '{url}': an absolute http or https address is needed");

        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            // FormUrlEncodedContent sets Content-Type: application/x-www-form-urlencoded and keeps the field order.
            using var message = new HttpRequestMessage(method, uri) { Content = form is null ? null : new FormUrlEncodedContent(form) };
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var body = await ReadCappedAsync(response.Content, deadline.Token).ConfigureAwait(false);
            if (body is null)
                return new Outcome(status, "", $"the answer from {uri.Host} is larger than {MaxBodyBytes / 1024} KB; it was not read");
            return new Outcome(status, body, status >= 400 ? $"HTTP {status} {response.ReasonPhrase}".TrimEnd() : null);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Outcome.Failed($"timeout: no complete answer from {uri.Host} within {timeoutSeconds} s");
        }
        catch (Exception e)
        {
            // This task is the boundary to the main thread: whatever went wrong becomes the request's error.
            return Outcome.Failed(e.Message);
        }
    }
}
