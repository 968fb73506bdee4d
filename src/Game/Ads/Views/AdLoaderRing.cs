using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ads.Views;

/// <summary>Turns the waiting overlay's ring in real time, so it moves while the game is paused.</summary>
public sealed class AdLoaderRing : Behaviour
{
    public Image? ring;

    protected override void Update()
    {
        if (Exists(ring)) ring.FillAmount = Time.UnscaledTime % 1f;
    }
}
