using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// The load state of one house ad: a request resolves after the load time, filled or not. A request
/// made while one is on its way is recorded but does not restart it; a loaded ad stays loaded until
/// the next request resolves or the ad is shown.
/// </summary>
internal sealed class HouseLoader(HouseAdNetwork network, AdFormat format)
{
    private float _due = float.NaN;

    public bool IsLoaded { get; private set; }
    public int Creative { get; private set; }
    public string AdUnitId { get; private set; } = "";
    public bool Pending => !float.IsNaN(_due);

    public void Request(AdRequest request, string adUnitId)
    {
        network.Record(format, adUnitId, request);
        AdUnitId = adUnitId;
        if (Pending) return;
        _due = Time.UnscaledTime + network.Settings.LoadSeconds;
    }

    /// <summary>True when a request resolved this frame; <paramref name="filled"/> tells how.</summary>
    public bool Resolve(out bool filled)
    {
        filled = false;
        if (!Pending || Time.UnscaledTime + 1e-4f < _due) return false;
        _due = float.NaN;
        filled = network.DrawFill();
        IsLoaded = filled;
        if (filled) Creative = network.NextCreative();
        return true;
    }

    public void UseUp() => IsLoaded = false;
}
