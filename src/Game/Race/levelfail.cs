using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>On the fail panel: tells the ads layer, once, that a level was failed.</summary>
public class levelfail : Behaviour
{
    protected override void Start() => RaceAds.Call(GameMessages.OnGameFail, GameMessages.HideMenuBanner, GameMessages.ShowRectBanner);
}
