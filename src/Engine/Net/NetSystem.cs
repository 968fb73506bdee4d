using System.Collections.Concurrent;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Net;

/// <summary>
/// The world's downloads: transfers run on the thread pool, and their results are handed over at
/// the start of each frame, before physics and Update, so the game only ever sees them on the main
/// thread. A new world stops the transfers of the one before, whose results are never handed over.
/// </summary>
internal sealed class NetSystem : IFrameSystem
{
    private static NetSystem? _live;

    private readonly ConcurrentQueue<WebRequest> _landed = new();
    private readonly ConcurrentDictionary<WebRequest, byte> _inFlight = new(ReferenceEqualityComparer.Instance);
    private volatile bool _retired;
    private int _running;

    public NetSystem()
    {
        var previous = Interlocked.Exchange(ref _live, this);
        previous?.Retire();
    }

    /// <summary>Transfers started and not yet handed over.</summary>
    public int Running => Volatile.Read(ref _running);

    private void Retire()
    {
        _retired = true;
        foreach (var request in _inFlight.Keys) request.Abort();
    }

    public void Begin(WebRequest request, Uri uri)
    {
        Interlocked.Increment(ref _running);
        _inFlight[request] = 0;
        if (_retired) request.Abort();
        _ = Task.Run(async () =>
        {
            HttpFetch.Outcome outcome;
            using (var abort = new CancellationTokenSource())
            {
                request.OnCancel(() => { try { abort.Cancel(); } catch (ObjectDisposedException) { } });
                try { outcome = await HttpFetch.Run(uri, request.IsText, request.Timeout, request.MaxBytes, abort.Token).ConfigureAwait(false); }
                catch (Exception e) { outcome = HttpFetch.Outcome.Failed(e.GetBaseException().Message); }
                request.OnCancel(null);
            }
            request.Deliver(outcome);
            _inFlight.TryRemove(request, out _);
            if (!_retired) _landed.Enqueue(request);
        }, CancellationToken.None);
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
