using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Menus;

/// <summary>A small rate pop-up.</summary>
public class RateUsUiController : Behaviour
{
    public void ClosePress() => GameObject.SetActive(false);

    public void RatePress()
    {
        PlayerPrefs.SetInt("HasRate", 0);
        GameObject.SetActive(false);
    }
}
