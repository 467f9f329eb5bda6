namespace BiteBay.Engine;

/// <summary>Starts web fetches that routines wait on; each answer comes back whole or as an error text.</summary>
public interface IWebRequests
{
    /// <summary>Starts fetching <paramref name="address"/>; the request completes later, never by throwing.</summary>
    WebRequest Get(string? address);
}

/// <summary>
/// One fetch, polled on the main thread: once <see cref="isDone"/> is true, either
/// <see cref="error"/> says why there is no body, or <see cref="bytes"/> holds it.
/// A routine can yield it and resumes when it completes.
/// </summary>
public sealed class WebRequest : IPendingOperation
{
    private volatile bool _done;
    private string? _error;
    private byte[]? _bytes;
    private string? _text;

    public WebRequest(string? address) => this.address = address;

    public string? address { get; }

    public bool isDone => _done;

    bool IPendingOperation.IsDone => _done;

    /// <summary>Why the fetch failed, or null when it gave a body (or is still running).</summary>
    public string? error => _done ? _error : null;

    /// <summary>The body as it came, or null on error or while running.</summary>
    public byte[]? bytes => _done ? _bytes : null;

    /// <summary>The body read as UTF-8 text, or null on error or while running.</summary>
    public string? text
    {
        get
        {
            if (!_done || _bytes == null) return null;
            return _text ??= System.Text.Encoding.UTF8.GetString(_bytes);
        }
    }

    /// <summary>Completes the request; the flag is written last, so a poller that sees it done sees the answer too.</summary>
    public void Complete(string? failure, byte[]? body)
    {
        if (_done) return;
        _error = failure ?? (body == null ? "no body" : null);
        _bytes = _error == null ? body : null;
        _done = true;
    }

    public static WebRequest Failed(string? address, string failure)
    {
        var r = new WebRequest(address);
        r.Complete(failure, null);
        return r;
    }
}

/// <summary>No network at all: every request fails at once, so headless runs and tests never reach outside.</summary>
public sealed class NoWebRequests : IWebRequests
{
    public const string Failure = "no web access in this run";

    public WebRequest Get(string? address) => WebRequest.Failed(address, Failure);
}
