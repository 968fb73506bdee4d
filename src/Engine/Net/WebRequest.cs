using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Net;

/// <summary>
/// One download of a text document or a picture (any body as bytes), started with
/// <see cref="GetText"/> or <see cref="GetBytes"/>. The transfer runs off the main thread; its result
/// lands at the start of a later frame, on the thread that runs the frames, and only then do
/// <see cref="IsDone"/>, the body and <see cref="Completed"/> change. Nothing here blocks a frame.
///
/// Every request has a time-out and a size cap. A failure of any kind (address refused, no
/// connection, an HTTP error status, time-out, body over the cap, aborted) completes the request with
/// <see cref="Error"/> set to a one-line text and an empty body. Only http and https addresses are
/// fetched. A request still running when a fresh world starts is dropped without completing.
///
/// In a routine: <c>var req = WebRequest.GetText(url); yield return new WaitUntil(() =&gt; req.IsDone);</c>
/// </summary>
public sealed class WebRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultTextCap = 1L << 20;
    public const long DefaultBytesCap = 8L << 20;

    private HttpFetch.Outcome? _outcome;
    // Set by the transfer while it runs: how to stop it.
    private volatile Action? _cancel;
    private volatile bool _aborted;

    private WebRequest(string url, bool text, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        IsText = text;
        Timeout = timeout > TimeSpan.Zero ? timeout : DefaultTimeout;
        MaxBytes = maxBytes > 0 ? maxBytes : text ? DefaultTextCap : DefaultBytesCap;
    }

    public string Url { get; }
    public bool IsText { get; }
    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, in one line.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status of the answer; 0 while running or when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body as text (text requests), empty until success.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The body (both kinds), empty until success.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>Raised once, on the main thread, in the frame the result lands.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Downloads a text document (charset from the answer, else UTF-8).</summary>
    public static WebRequest GetText(string? url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, true, timeout, maxBytes);

    /// <summary>Downloads a picture or any other body as bytes.</summary>
    public static WebRequest GetBytes(string? url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, false, timeout, maxBytes);

    /// <summary>True for an absolute http or https address, the only kind this layer fetches or the game opens.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    /// <summary>Stops the transfer; the request then completes with an error.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _aborted = true;
        _cancel?.Invoke();
    }

    internal bool Aborted => _aborted;

    internal void OnCancel(Action? cancel)
    {
        _cancel = cancel;
        // An abort that came before the transfer began stops it now.
        if (cancel is not null && _aborted) cancel();
    }

    private static WebRequest Start(string? url, bool text, TimeSpan? timeout, long? maxBytes)
    {
        var req = new WebRequest(url ?? "", text, timeout ?? DefaultTimeout, maxBytes ?? 0);
        var system = World.Current.Downloads;
        if (!IsWebAddress(url, out var uri))
        {
            req._outcome = HttpFetch.Outcome.Failed($"address \"{url}\" refused: only http and https addresses are requested");
            system.Post(req);
            return req;
        }
        system.Begin(req, uri!);
        return req;
    }

    internal void Deliver(HttpFetch.Outcome outcome) => _outcome = outcome;

    /// <summary>Main thread: publishes the outcome and tells the listeners.</summary>
    internal void Finish()
    {
        if (IsDone) return;
        var o = _outcome ?? HttpFetch.Outcome.Failed("no result");
        Error = o.Error;
        ResponseCode = o.Status;
        if (o.Error is null)
        {
            Bytes = o.Body;
            if (IsText) Text = o.Text;
        }
        _outcome = null;
        IsDone = true;
        _cancel = null;
        var listeners = Completed;
        Completed = null;
        if (listeners is null) return;
        try { listeners(this); }
        catch (Exception e) { Log.Error($"download listener for {Url} failed: {e}"); }
    }
}
