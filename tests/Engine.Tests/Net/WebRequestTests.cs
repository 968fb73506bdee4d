/*
 * Runs WebRequest against a loopback HTTP server and checks decoding, the size cap, the timeout,
 * refusals, aborting, and the thread and world in which a result lands. The transfer goes on in
 * the background, but its result is handed over while a frame is stepped, so a test has to keep
 * stepping frames before IsDone can turn true; FramesUntilDone does that under a time limit.
 * Answers that must come late wait on a gate the test opens, so the order of events does not
 * depend on timing.
 */
using System.Text;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Net;
using ThrottleBrawl.Engine.Tests.Core;
using ThrottleBrawl.Tests.Support;

namespace ThrottleBrawl.Engine.Tests.Net;

[Collection("Engine")]
public sealed class WebRequestTests : WorldTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has its own server, and neither
    /// routes nor the record of requests carry over.
    /// </summary>
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Steps frames until the request lands; the wall-clock bound only keeps a broken build from hanging.</summary>
    private static int FramesUntilDone(WebRequest request, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        int frames = 0;
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"{request.Url} never completed");
            Frame();
            frames++;
            // The short sleep gives the background transfer time to move; without it the loop
            // would race through frames while waiting.
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>
    /// Content type, text served as UTF-8, text expected. The third row names no charset and is
    /// still read as UTF-8; the fourth puts the charset in quotes.
    /// </summary>
    public static TheoryData<string, string, string> TextBodies => new()
    {
        { "text/plain; charset=utf-8", "plain ascii", "plain ascii" },
        { "text/xml; charset=utf-8", "<a>Straße ünd ß</a>", "<a>Straße ünd ß</a>" },
        { "text/xml", "\uFEFF<AdsData/>", "<AdsData/>" }, // a byte-order mark is not part of the text
        { "application/json; charset=\"utf-8\"", "{\"countryCode\":\"DE\"}", "{\"countryCode\":\"DE\"}" },
    };

    [Theory]
    [MemberData(nameof(TextBodies))]
    public void A_text_answer_lands_whole_and_decoded(string contentType, string served, string expected)
    {
        var body = Encoding.UTF8.GetBytes(served);
        _server.Bytes("/doc", body, contentType);

        var req = WebRequest.GetText(_server.Url("/doc"));
        FramesUntilDone(req);

        Assert.Null(req.Error);
        Assert.True(req.Succeeded);
        Assert.Equal(200, req.ResponseCode);
        Assert.Equal(expected, req.Text);
        // Bytes stays exactly as served. In the byte-order mark row it keeps the three leading
        // bytes that Text leaves out.
        Assert.Equal(body, req.Bytes);
    }

    [Fact]
    public void A_picture_lands_as_the_exact_bytes()
    {
        var png = new byte[70_000];
        // Random bytes are not valid UTF-8, so a detour through text would damage them. The fixed
        // seed makes every run use the same data.
        new Random(5).NextBytes(png);
        new byte[] { 0x89, 0x50, 0x4E, 0x47 }.CopyTo(png, 0);
        _server.Bytes("/icon.png", png, "image/png");

        var req = WebRequest.GetBytes(_server.Url("/icon.png"));
        FramesUntilDone(req);

        Assert.Null(req.Error);
        Assert.Equal(png, req.Bytes);
        // A request made with GetBytes does not decode its answer, so Text is empty even on
        // success.
        Assert.Equal("", req.Text);
    }

    /// <summary>
    /// No route is set up for "/missing", which gives the 404. The 1024 bytes and 0.3 s in the
    /// messages are the limits the test passes to GetText.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "/missing", "HTTP/1.1 404 Not Found" },
        { "/broken", "HTTP/1.1 500 Internal Server Error" },
        { "/big", "answer larger than the cap of 1024 bytes" },
        { "/big-chunked", "answer larger than the cap of 1024 bytes" },
        { "/slow", "timed out after 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_reports_one_line_and_no_body(string path, string error)
    {
        _server.Text("/broken", "oops", status: 500);
        _server.Text("/big", new string('x', 4096));
        _server.Route("/big-chunked", async ctx =>
        {
            // No length up front: the cap has to stop the read itself.
            ctx.Response.SendChunked = true;
            // 64 chunks of 512 bytes make 32 KiB. The third chunk brings the total to 1536 and so
            // passes the cap of 1024.
            var chunk = Encoding.UTF8.GetBytes(new string('y', 512));
            for (int i = 0; i < 64; i++) await ctx.Response.OutputStream.WriteAsync(chunk);
        });
        // The gate opens only after the request has finished, so "/slow" can end in no other way
        // than by its timeout.
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/slow", "late", gate, TimeSpan.FromSeconds(5));

        var req = WebRequest.GetText(_server.Url(path), TimeSpan.FromSeconds(0.3), 1024);
        FramesUntilDone(req);
        gate.Set();

        Assert.Equal(error, req.Error);
        Assert.False(req.Succeeded);
        Assert.Equal("", req.Text);
        Assert.Empty(req.Bytes);
    }

    [Fact]
    public void An_address_where_nothing_listens_fails_with_the_connection_error()
    {
        var req = WebRequest.GetText(LoopbackServer.ClosedUrl("/ads.xml"));
        FramesUntilDone(req);

        Assert.StartsWith("cannot connect to 127.0.0.1:", req.Error);
        // No HTTP answer arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, req.ResponseCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/doc.xml")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/doc.xml")]
    public void Only_web_addresses_are_fetched_and_a_refusal_still_lands_in_a_later_frame(string? url)
    {
        int completions = 0;
        var req = WebRequest.GetText(url);
        // The listener is attached after GetText has returned. It can only be told of a refusal
        // because the refusal waits for the next frame; reported inside the call, it would be
        // missed.
        req.Completed += _ => completions++;

        Assert.False(req.IsDone); // never inside the call that asked
        Frame();

        Assert.True(req.IsDone);
        Assert.Equal(1, completions);
        Assert.Contains("refused: only http and https addresses are requested", req.Error);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_result_lands_on_the_frame_thread_and_frames_never_wait_for_it()
    {
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/held", "answer", gate, TimeSpan.FromSeconds(10));
        int frameThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        int completedInFrame = -1;

        var req = WebRequest.GetText(_server.Url("/held"));
        // The listener notes the thread and frame it runs in. The loop below waits until the
        // server has the request, so the 30 frames pass with an answer really outstanding.
        req.Completed += r => { completedOn = Environment.CurrentManagedThreadId; completedInFrame = Time.FrameCount; };
        while (_server.Requests.IsEmpty) Thread.Sleep(1);

        // With the answer held back, frames go on and the request stays open.
        Frames(30);
        Assert.False(req.IsDone);
        Assert.Null(completedOn);

        gate.Set();
        FramesUntilDone(req);

        Assert.Equal("answer", req.Text);
        Assert.Equal(frameThread, completedOn);
        // FramesUntilDone stops after the first frame in which IsDone is true, so equal numbers
        // mean the listener ran in that very frame.
        Assert.Equal(Time.FrameCount, completedInFrame);
    }

    [Fact]
    public void Aborting_completes_the_request_with_an_error()
    {
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/held", "answer", gate, TimeSpan.FromSeconds(10));
        var req = WebRequest.GetText(_server.Url("/held"));
        while (_server.Requests.IsEmpty) Thread.Sleep(1);

        // The gate is still shut here, so the answer cannot arrive ahead of the abort.
        req.Abort();
        FramesUntilDone(req);
        gate.Set();

        Assert.Equal("aborted", req.Error);
        Assert.Equal("", req.Text);
        req.Abort(); // after the end: nothing to stop, nothing thrown
    }

    [Fact]
    public void A_request_of_a_world_that_was_replaced_never_lands_in_the_new_one()
    {
        using var gate = new ManualResetEventSlim(false);
        _server.Held("/held", "answer", gate, TimeSpan.FromSeconds(10));
        int completions = 0;
        var stale = WebRequest.GetText(_server.Url("/held"));
        stale.Completed += _ => completions++;
        while (_server.Requests.IsEmpty) Thread.Sleep(1);

        // The world is replaced while the request is in flight and the gate opens afterwards, so
        // the old answer always arrives after the change.
        World.Reset();
        gate.Set();
        // A fresh request of the new world lands; the old one must not land with it.
        _server.Text("/fresh", "new world");
        var fresh = WebRequest.GetText(_server.Url("/fresh"));
        // The fresh request shows that the new world does deliver results, and the ten extra
        // frames give the old one time to land by mistake.
        FramesUntilDone(fresh);
        Frames(10);

        Assert.Equal("new world", fresh.Text);
        // The old request is not completed with an error either: IsDone stays false and its
        // listener is not called.
        Assert.False(stale.IsDone);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_request_still_completes()
    {
        _server.Text("/doc", "x");
        var req = WebRequest.GetText(_server.Url("/doc"));
        // The exception must not escape from the Frame() call inside FramesUntilDone, or it would
        // end the test there.
        req.Completed += _ => throw new InvalidOperationException("listener broke");

        FramesUntilDone(req);

        Assert.True(req.Succeeded);
        Assert.Contains(Log.Lines, l => l.StartsWith($"download listener for {req.Url} failed") && l.Contains("listener broke"));
    }
}
