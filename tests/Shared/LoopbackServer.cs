/*
 * Serves prepared HTTP answers to tests from inside the test process. The constructor starts a
 * listener and then Loop, which accepts requests and hands each to Handle on a task of its own, so
 * a slow answer does not hold up the next request. Handle records the path and runs the handler
 * registered for it through Route, which the other answer helpers also use. Dispose ends Loop by
 * stopping the listener.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ThrottleBrawl.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port, for tests of downloads. Each path answers with a
/// handler; unknown paths get 404. Every request's path is recorded.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    /// <summary>
    /// Tests add routes while request tasks look them up, hence a concurrent map; registering a
    /// path again replaces its handler.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        // FreePort lets its port go before the listener takes it, so another program can get there
        // first. Attempts 0 to 4 then try a new port; a failure at attempt 5 reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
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
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedUrl(string path = "/") => $"http://127.0.0.1:{FreePort()}{path}";

    public void Route(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    public void Text(string path, string body, string contentType = "text/plain; charset=utf-8", int status = 200) =>
        Bytes(path, Encoding.UTF8.GetBytes(body), contentType, status);

    public void Bytes(string path, byte[] body, string contentType = "application/octet-stream", int status = 200) =>
        Route(path, async ctx =>
        {
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = contentType;
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
        });

    /// <summary>Answers only once <paramref name="gate"/> is set (or after <paramref name="giveUp"/>).</summary>
    public void Held(string path, string body, ManualResetEventSlim gate, TimeSpan giveUp) =>
        Route(path, async ctx =>
        {
            // The blocking wait sits on a pool thread. Its result is ignored, so the body is sent
            // even when giveUp runs out before the gate is set.
            await Task.Run(() => gate.Wait(giveUp));
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
        });

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port, which can be read only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Cancelling the token does not wake this call; stopping the listener does, by making
            // it throw, and the catches turn that into a normal end.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) when (_stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        // AbsolutePath leaves out the query, so a request for /a?x=1 is recorded as /a and served
        // by the route /a.
        var path = ctx.Request.Url?.AbsolutePath ?? "/";
        Requests.Enqueue(path);
        try
        {
            if (_routes.TryGetValue(path, out var handler)) await handler(ctx);
            else ctx.Response.StatusCode = 404;
        }
        catch (Exception) { /* the client went away (time-outs, caps): nothing to answer */ }
        finally
        {
            // Close completes the answer, for a 404 and after a failed handler too, and may itself
            // throw once the client has gone.
            try { ctx.Response.Close(); } catch (Exception) { }
        }
    }

    public void Dispose()
    {
        // The token is set before the listener stops, so that Loop finds it set when its pending
        // call throws.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
