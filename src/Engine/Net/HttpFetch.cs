using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace ThrottleBrawl.Engine.Net;

/// <summary>The transfer itself, on the thread pool: one shared client, a deadline and a byte cap per request.</summary>
internal static class HttpFetch
{
    internal sealed record Outcome(string? Error, int Status, byte[] Body, string Text)
    {
        public static Outcome Failed(string error, int status = 0) => new(error, status, [], "");
    }

    private static readonly HttpClient Client = CreateClient();

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
        };
        // Deadlines are per request (a cancellation token), so the client's own stays off.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("ThrottleBrawl", "1.0"));
        return client;
    }

    public static async Task<Outcome> Run(Uri uri, bool text, TimeSpan timeout, long maxBytes, CancellationToken abort)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, abort);
        try
        {
            using var response = (HttpResponseMessage)await Untyped(Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token)).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return Outcome.Failed($"HTTP/{response.Version.ToString(2)} {status} {response.ReasonPhrase}".TrimEnd(), status);
            var declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes) return Outcome.Failed(TooLarge(maxBytes), status);

            var body = await ReadCapped(response.Content, maxBytes, linked.Token).ConfigureAwait(false);
            if (body is null) return Outcome.Failed(TooLarge(maxBytes), status);
            return new Outcome(null, status, body, text ? Decode(body, response.Content.Headers.ContentType?.CharSet) : "");
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !abort.IsCancellationRequested)
        {
            return Outcome.Failed($"timed out after {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed("aborted");
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException s)
        {
            return Outcome.Failed($"cannot connect to {uri.Authority}: {s.Message}");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failed(e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return Outcome.Failed(e.Message);
        }
    }

    // Awaited as an object so this file's compiled state machines hold no value whose type is the HTTP
    // library's: the window's code warm-up looks over every engine type, and loading one of those
    // would load the HTTP library (about 1.2 MiB resident) into a game that makes no request.
    private static async Task<object> Untyped<T>(Task<T> task) where T : class => await task.ConfigureAwait(false);

    private static string TooLarge(long cap) => $"answer larger than the cap of {cap} bytes";

    /// <summary>The whole body, or null as soon as it passes the cap (the rest is never read).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim().Trim('"')); }
            catch (ArgumentException) { encoding = Encoding.UTF8; }
        }
        // A byte-order mark wins over the header, as browsers do.
        var preamble = Encoding.UTF8.Preamble;
        if (body.AsSpan().StartsWith(preamble)) return Encoding.UTF8.GetString(body, preamble.Length, body.Length - preamble.Length);
        return encoding.GetString(body);
    }
}
