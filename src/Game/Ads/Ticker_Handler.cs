using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ads;

/// <summary>Holds a ticker's position tween; its finish hook does nothing.</summary>
public sealed class Ticker_Handler : Behaviour
{
    public TweenHandle? Tweener1;

    public void Killer_Ticker_Finished() { }
}
