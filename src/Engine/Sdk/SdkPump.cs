using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>Gives the world's SDK stand-ins their turn at the start of each frame, so their events come on the main thread.</summary>
internal sealed class SdkPump : IFrameSystem
{
    private readonly List<WeakReference> _networks = new();
    private readonly List<Action<object>> _ticks = new();

    /// <summary>Networks still held, for tests.</summary>
    public int Count => _networks.Count;

    /// <summary>Ticks <paramref name="network"/> every frame for as long as something else holds it.</summary>
    public void Add<T>(T network, Action<T> tick) where T : class
    {
        _networks.Add(new WeakReference(network));
        _ticks.Add(o => tick((T)o));
    }

    void IFrameSystem.EarlyUpdate()
    {
        // Added during a tick: from the next frame.
        int n = _networks.Count;
        bool gone = false;
        for (int i = 0; i < n; i++)
        {
            if (_networks[i].Target is not { } network) { gone = true; continue; }
            try { _ticks[i](network); }
            catch (Exception e) { Log.Error($"ad network tick failed: {e}"); }
        }
        if (!gone) return;
        for (int i = _networks.Count - 1; i >= 0; i--)
            if (!_networks[i].IsAlive) { _networks.RemoveAt(i); _ticks.RemoveAt(i); }
    }
}
