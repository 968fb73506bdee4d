using ThrottleBrawl.Ads;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Services;

/// <summary>The close control of a promotion panel: it fires the ads component's more-games placement.</summary>
public class MoreGameExit : Behaviour
{
    public void Disable()
    {
        if (Exists(AdsManager.Instance)) AdsManager.Instance.OnMoreGames();
    }
}
