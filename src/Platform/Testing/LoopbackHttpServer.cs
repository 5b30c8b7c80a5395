using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantok.Platform.Testing;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for request tests. Paths: "/hello" answers 200 with a fixed body,
/// "/error" 500, "/slow" never answers until the server stops, "/endless" sends text without end,
/// "/echo" answers the method, content type
/// and body it received, paths given to <see cref="Map"/> their fixed answer; anything else is 404.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public const string HelloBody = "hello from the loopback, 你好";

    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (int Status, string Body)> _fixed = new();

    public LoopbackHttpServer()
    {
        // A port found free can be taken before the listener starts; try a few.
        for (var attempt = 1; ; attempt++)
        {
            var listener = new HttpListener();
            BaseUrl = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(BaseUrl);
            try
            {
                listener.Start();
                _listener = listener;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>Makes <paramref name="path"/> (e.g. "/config") answer with this status and body.</summary>
    public void Map(string path, int status, string body) => _fixed[path] = (status, body);

    /// <summary>A loopback port nothing listens on.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            var path = context.Request.Url!.AbsolutePath;
            if (_fixed.TryGetValue(path, out var answer))
            {
                await WriteAsync(context, answer.Status, answer.Body);
                return;
            }
            switch (path)
            {
                case "/hello":
                    await WriteAsync(context, 200, HelloBody);
                    break;
                case "/error":
                    await WriteAsync(context, 500, "the server broke");
                    break;
                case "/slow":
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
                case "/endless":
                    await WriteEndlessAsync(context);
                    break;
                case "/echo":
                    using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                    {
                        var body = await reader.ReadToEndAsync();
                        await WriteAsync(context, 200, $"{context.Request.HttpMethod}\n{context.Request.ContentType}\n{body}");
                    }
                    break;
                default:
                    await WriteAsync(context, 404, "no such page");
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
        {
            context.Response.Abort();
        }
    }

    // Chunks of text with no announced length, until the client goes away or the server stops.
    private async Task WriteEndlessAsync(HttpListenerContext context)
    {
        context.Response.SendChunked = true;
        context.Response.ContentType = "text/plain; charset=utf-8";
        var chunk = Encoding.UTF8.GetBytes(new string('x', 8192));
        while (true)
        {
            await context.Response.OutputStream.WriteAsync(chunk, _stop.Token);
        }
    }

    private static async Task WriteAsync(HttpListenerContext context, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }
}
