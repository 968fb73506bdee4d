using System.Collections.Concurrent;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Net;

/// <summary>
/// The world's downloads: transfers run on the thread pool, and their results are handed over at
/// the start of each frame, before physics and Update, so the game only ever sees them on the main
/// thread. A new world cancels the transfers of the one before, whose results are never handed over.
/// </summary>
internal sealed class NetSystem : IFrameSystem
{
    private static NetSystem? _live;

    private readonly ConcurrentQueue<WebRequest> _landed = new();
    private readonly CancellationTokenSource _world = new();
    private int _running;

    public NetSystem()
    {
        var previous = Interlocked.Exchange(ref _live, this);
        previous?._world.Cancel();
    }

    /// <summary>Transfers started and not yet handed over.</summary>
    public int Running => Volatile.Read(ref _running);

    public void Begin(WebRequest request, Uri uri, CancellationToken abort)
    {
        Interlocked.Increment(ref _running);
        var world = _world.Token;
        _ = Task.Run(async () =>
        {
            HttpFetch.Outcome outcome;
            try { outcome = await HttpFetch.Run(uri, request.IsText, request.Timeout, request.MaxBytes, abort, world).ConfigureAwait(false); }
            catch (Exception e) { outcome = HttpFetch.Outcome.Failed(e.GetBaseException().Message); }
            request.Deliver(outcome);
            if (!world.IsCancellationRequested) _landed.Enqueue(request);
        });
    }

    /// <summary>A request that failed before any transfer; it still completes in a later frame, like the rest.</summary>
    public void Post(WebRequest request)
    {
        Interlocked.Increment(ref _running);
        _landed.Enqueue(request);
    }

    void IFrameSystem.EarlyUpdate()
    {
        // Only what had landed when the frame began: a request started by a listener waits for the next frame.
        for (int n = _landed.Count; n > 0 && _landed.TryDequeue(out var request); n--)
        {
            Interlocked.Decrement(ref _running);
            request.Finish();
        }
    }
}
