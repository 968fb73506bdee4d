using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>On the win panel: tells the ads layer, once, that a level was completed.</summary>
public class levelcomp : Behaviour
{
    protected override void Start() => RaceAds.Call(GameMessages.OnGameComplete, GameMessages.HideMenuBanner, GameMessages.ShowRectBanner);
}
