using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BiteBay.Engine.Tests.Services;

/// <summary>A real HTTP server on 127.0.0.1 and a free port, answering each path as its route says.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Another test may take the freed port first: then try the next one the system gives.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>Cancelled when the server stops: a route that hangs waits on it instead of sleeping.</summary>
    public CancellationToken Stopping => _stop.Token;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<HttpListenerContext, Task> answer)
    {
        lock (_routes) _routes[path] = answer;
    }

    public void Text(string path, string body, int status = 200) => Route(path, c => Send(c, status, body));

    public static async Task Send(HttpListenerContext c, int status, string body, bool chunked = false)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        c.Response.StatusCode = status;
        c.Response.ContentType = "application/json";
        if (chunked) c.Response.SendChunked = true;
        else c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    public static Task Redirect(HttpListenerContext c, string location)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = location;
        c.Response.ContentLength64 = 0;
        c.Response.Close();
        return Task.CompletedTask;
    }

    /// <summary>A port nothing listens on right now: taken from the system, then let go.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try
            {
                c = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Func<HttpListenerContext, Task>? answer;
            lock (_routes) _routes.TryGetValue(c.Request.Url!.AbsolutePath, out answer);
            _ = Task.Run(async () =>
            {
                try
                {
                    await (answer ?? (x => Send(x, 404, "not here")))(c);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException)
                {
                    // The client gave up first, as the timeout cases mean it to.
                }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }
}
