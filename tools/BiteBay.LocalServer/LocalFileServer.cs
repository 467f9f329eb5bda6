using System.Net;

namespace BiteBay.LocalServer;

/// <summary>
/// The files of one folder over HTTP, for the game on this machine: loopback only, GET and HEAD
/// only, and never a file outside the folder (no "..", no absolute or drive paths, no links that
/// lead out). Each request is printed with its answer.
/// </summary>
public sealed class LocalFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly TextWriter _output;
    private readonly object _outputLock = new();

    public LocalFileServer(string root, int port, TextWriter output)
    {
        _root = Path.GetFullPath(root);
        _output = output;
        BaseAddress = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseAddress);
    }

    public string BaseAddress { get; }

    public void Start()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The file a request path names inside the root, or null when it names none or would leave the root.</summary>
    public static string? Resolve(string root, string requestPath)
    {
        string fullRoot = Path.GetFullPath(root);
        string path;
        try
        {
            path = Uri.UnescapeDataString(requestPath);
        }
        catch (UriFormatException)
        {
            return null;
        }
        if (path.Length == 0 || path[0] != '/' || path.Contains('\0', StringComparison.Ordinal) || path.Contains('\\', StringComparison.Ordinal)) return null;
        string relative = path[1..];
        if (relative.Length == 0) relative = "index.html";
        string[] parts = relative.Split('/');
        foreach (string part in parts)
        {
            // Empty parts ("//") and dot parts are refused rather than interpreted.
            if (part.Length == 0 || part == "." || part == ".." || part.Contains(':', StringComparison.Ordinal)) return null;
        }
        if (Path.IsPathRooted(relative)) return null;

        string candidate = Path.GetFullPath(Path.Combine(fullRoot, relative));
        if (!Inside(fullRoot, candidate)) return null;
        // A link anywhere on the way, the file's own included, must end up inside the root as well.
        string walked = fullRoot;
        foreach (string part in parts)
        {
            walked = Path.Combine(walked, part);
            FileSystemInfo info = Directory.Exists(walked) ? new DirectoryInfo(walked) : new FileInfo(walked);
            if (!info.Exists) return null;
            if (info.LinkTarget != null)
            {
                FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !Inside(fullRoot, Path.GetFullPath(target.FullName))) return null;
            }
        }
        return File.Exists(candidate) ? candidate : null;
    }

    public static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".html" or ".htm" => "text/html; charset=utf-8",
        ".txt" => "text/plain; charset=utf-8",
        ".css" => "text/css; charset=utf-8",
        ".js" => "text/javascript; charset=utf-8",
        ".plist" => "application/x-plist",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".gif" => "image/gif",
        ".webp" => "image/webp",
        ".svg" => "image/svg+xml",
        ".wav" => "audio/wav",
        ".ogg" => "audio/ogg",
        _ => "application/octet-stream",
    };

    private static bool Inside(string root, string path) =>
        path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try
            {
                c = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(c));
        }
    }

    private async Task AnswerAsync(HttpListenerContext c)
    {
        HttpListenerRequest request = c.Request;
        HttpListenerResponse response = c.Response;
        // The raw path, before the listener tidies it: "/a/../b" must be refused, not quietly served as "/b".
        string raw = request.RawUrl ?? "/";
        int query = raw.IndexOfAny(['?', '#']);
        string requestPath = query >= 0 ? raw[..query] : raw;
        int status;
        long length = 0;
        try
        {
            if (!IPAddress.IsLoopback(request.RemoteEndPoint.Address))
            {
                status = 403;
            }
            else if (request.HttpMethod is not ("GET" or "HEAD"))
            {
                status = 405;
                response.AddHeader("Allow", "GET, HEAD");
            }
            else if (Resolve(_root, requestPath) is not { } file)
            {
                status = 404;
            }
            else
            {
                byte[] body = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
                status = 200;
                length = body.Length;
                response.ContentType = ContentType(file);
                // The game asks for the current document each start; a cached one would hide an edit.
                response.AddHeader("Cache-Control", "no-store");
                response.ContentLength64 = body.Length;
                response.StatusCode = status;
                if (request.HttpMethod == "GET") await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            }
            if (status != 200)
            {
                response.StatusCode = status;
                response.ContentLength64 = 0;
            }
            // Printed before the answer is complete, so the line is there by the time the client has it.
            Print(request, raw, status, length);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Print(request, raw, 500, 0);
            response.Abort();
        }
    }

    private void Print(HttpListenerRequest request, string raw, int status, long length)
    {
        lock (_outputLock) _output.WriteLine($"{request.HttpMethod} {raw} -> {status} ({length} bytes)");
    }

    // Close alone: after a Stop, the listener's Close binds the port again to take the prefix off,
    // and fails if something else has the port by then.
    public void Dispose() => _listener.Close();
}
