/*
 * Hides its own object on either button; RatePress first stores 0 under the HasRate key.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Menus;

/// <summary>A small rate pop-up.</summary>
public class RateUsUiController : Behaviour
{
    public void ClosePress() => GameObject.SetActive(false);

    public void RatePress()
    {
        PrefKeys.HasRate.Set(0);
        GameObject.SetActive(false);
    }
}
