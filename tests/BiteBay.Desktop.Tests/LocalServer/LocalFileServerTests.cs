/*
 * Checks which files LocalFileServer hands out, first by calling Resolve and ContentType directly
 * and then by sending requests to a running server. The constructor builds a temporary folder with
 * a served www inside it and a secret beside it, plus links that lead out of www or stay within
 * it. xUnit creates a new instance for each test case, so every case gets its own tree and Dispose
 * removes it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using BiteBay.LocalServer;

namespace BiteBay.Desktop.Tests.LocalServer;

public sealed class LocalFileServerTests : IDisposable
{
    /// <summary>
    /// This outer folder holds both the served root and the secret outside it, so deleting it
    /// clears up everything.
    /// </summary>
    private readonly string _base = Path.Combine(Path.GetTempPath(), "bitebay-www-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public LocalFileServerTests()
    {
        _root = Path.Combine(_base, "www");
        Directory.CreateDirectory(Path.Combine(_root, "promo"));
        File.WriteAllText(Path.Combine(_root, "remote-settings.json"), """{"AdPriority0": 1}""");
        File.WriteAllText(Path.Combine(_root, "promo", "card.png"), "png");
        File.WriteAllText(Path.Combine(_base, "secret.txt"), "not for the game");
        // These two links lie inside the root but lead out of it, one to the secret file and one
        // to the parent folder. Their paths look harmless as text, so they can be refused only by
        // following the link.
        File.CreateSymbolicLink(Path.Combine(_root, "out.txt"), Path.Combine(_base, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "up"), _base);
        // A link whose target stays inside the root must still be served, so refusing links
        // altogether would fail the alias row.
        File.CreateSymbolicLink(Path.Combine(_root, "alias.json"), Path.Combine(_root, "remote-settings.json"));
    }

    public void Dispose() => Directory.Delete(_base, recursive: true);

    /// <summary>
    /// Null means refused. Percent escapes are decoded before the check: %2D becomes a hyphen and
    /// is served, while %2e%2e becomes .. and is not. Dot segments are refused even when they end
    /// inside the root, as in /promo/../remote-settings.json. Folders, missing files and paths
    /// without a leading slash give null too.
    /// </summary>
    [Theory]
    [InlineData("/remote-settings.json", "remote-settings.json")]
    [InlineData("/promo/card.png", "promo/card.png")]
    [InlineData("/remote%2Dsettings.json", "remote-settings.json")]
    [InlineData("/alias.json", "alias.json")]
    [InlineData("/../secret.txt", null)]
    [InlineData("/promo/../remote-settings.json", null)]
    [InlineData("/%2e%2e/secret.txt", null)]
    [InlineData("/%2E%2E%2Fsecret.txt", null)]
    [InlineData("/..%5csecret.txt", null)]
    [InlineData("/./remote-settings.json", null)]
    [InlineData("//etc/passwd", null)]
    [InlineData("/C:/Windows/win.ini", null)]
    [InlineData("/remote-settings.json%00.png", null)]
    [InlineData("/out.txt", null)]
    [InlineData("/up/secret.txt", null)]
    [InlineData("/promo", null)]
    [InlineData("/nothing.json", null)]
    [InlineData("remote-settings.json", null)]
    public void Only_files_inside_the_folder_are_served(string requestPath, string? file)
    {
        // For the alias row this is the path of the link itself, not of its target.
        string? expected = file == null ? null : Path.Combine(_root, file);
        Assert.Equal(expected, LocalFileServer.Resolve(_root, requestPath));
    }

    [Theory]
    [InlineData("remote-settings.json", "application/json; charset=utf-8")]
    [InlineData("card.PNG", "image/png")]
    [InlineData("index.html", "text/html; charset=utf-8")]
    [InlineData("links.plist", "application/x-plist")]
    [InlineData("blob", "application/octet-stream")]
    public void Files_go_out_with_their_content_type(string file, string type) => Assert.Equal(type, LocalFileServer.ContentType(file));

    [Theory]
    [InlineData("GET /remote-settings.json HTTP/1.1", "HTTP/1.1 200", """{"AdPriority0": 1}""")]
    [InlineData("GET /../secret.txt HTTP/1.1", "HTTP/1.1 404", null)]
    [InlineData("GET /promo/../../secret.txt HTTP/1.1", "HTTP/1.1 404", null)]
    [InlineData("GET /up/secret.txt HTTP/1.1", "HTTP/1.1 404", null)]
    [InlineData("DELETE /remote-settings.json HTTP/1.1", "HTTP/1.1 405", null)]
    public void The_server_answers_raw_requests_on_loopback(string requestLine, string statusLine, string? body)
    {
        // The synchronized wrapper guards the StringWriter if the server prints from another
        // thread.
        var printed = new StringWriter();
        (LocalFileServer started, int port) = Started(TextWriter.Synchronized(printed));
        using LocalFileServer server = started;
        // A raw socket: an HTTP client would tidy the ".." away before it left.
        string answer = RawRequest(port, requestLine);
        Assert.StartsWith(statusLine, answer, StringComparison.Ordinal);
        // Each request is printed with its path as sent and its status.
        string[] method = requestLine.Split(' ');
        // "HTTP/1.1 " is nine characters long, so [9..] leaves the status code, such as 404. The
        // output is read as soon as the answer ends, so the server has to print its line before it
        // finishes the response.
        Assert.StartsWith($"{method[0]} {method[1]} -> {statusLine[9..]} (", printed.ToString(), StringComparison.Ordinal);
        if (body != null)
        {
            Assert.EndsWith("\r\n\r\n" + body, answer, StringComparison.Ordinal);
            Assert.Contains("Content-Type: application/json; charset=utf-8", answer, StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain("not for the game", answer, StringComparison.Ordinal);
        }
    }

    /// <summary>A server on a free port; another test may take the freed port first, so a few tries.</summary>
    private (LocalFileServer Server, int Port) Started(TextWriter output)
    {
        // Failures on attempts 0 to 4 are retried with a new port. A sixth failure no longer
        // passes the filter and reaches the test. On success the caller owns the server and must
        // dispose it.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var server = new LocalFileServer(_root, port, output);
            try
            {
                server.Start();
                return (server, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                server.Dispose();
            }
        }
    }

    private static string RawRequest(int port, string requestLine)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        using NetworkStream stream = client.GetStream();
        // Connection: close matters here: ReadToEnd returns only when the server ends the
        // connection, so a kept-alive one would leave the test waiting.
        stream.Write(Encoding.ASCII.GetBytes($"{requestLine}\r\nHost: 127.0.0.1:{port}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. It has to be read before Stop, and once
        // released it can be taken by someone else, which is why Started retries.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
