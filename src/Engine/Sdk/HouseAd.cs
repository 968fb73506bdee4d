using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// One house ad on the screen: a banner, an interstitial, a rewarded video or the test-suite screen.
/// Times are real (unscaled) seconds, so a paused game does not hold an ad up.
/// </summary>
public sealed class HouseAd
{
    private readonly Action<HouseAd>? _onClose;

    internal HouseAd(HouseAdKind kind, string adUnitId, int creative, float runSeconds, AdSize size, AdPosition position, Action<HouseAd>? onClose)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Creative = creative;
        RunSeconds = runSeconds;
        Size = size;
        Position = position;
        _onClose = onClose;
        ShownAt = Time.UnscaledTime;
    }

    public HouseAdKind Kind { get; }
    public string AdUnitId { get; }

    /// <summary>Which creative to draw; it rises with every fill, so views can take turns.</summary>
    public int Creative { get; }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Interstitial: seconds before it can be closed. Rewarded video: its length.</summary>
    public float RunSeconds { get; }

    public float ShownAt { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>Rewarded video: it ran to its end and earned the reward.</summary>
    public bool Watched { get; internal set; }

    // Real time is a sum of frame times; a hair's tolerance keeps "5 s of 0.1 s frames" at 5 s.
    private const float Tolerance = 1e-4f;

    public float Elapsed => Time.UnscaledTime - ShownAt;
    public float Remaining => RunSeconds - Elapsed <= Tolerance ? 0f : RunSeconds - Elapsed;

    /// <summary>The close control is offered: an interstitial after its delay; a video at any time (early = skipped).</summary>
    public bool CanClose => Kind switch
    {
        HouseAdKind.Interstitial => Remaining <= 0f,
        HouseAdKind.Banner => false,
        _ => true,
    };

    /// <summary>The player closes a full-screen ad; ignored while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!IsOpen || !CanClose) return false;
        IsOpen = false;
        _onClose?.Invoke(this);
        return true;
    }

    internal void Retire() => IsOpen = false;
}
