using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>A location tile: a click hands its number to the location screen; its lock picture shows while it is locked.</summary>
public class ItemClick : Behaviour
{
    public int index;
    public GameObject? lockSprite;
    public LocationSelectionUI? locationUIController;

    public void OnClick()
    {
        if (Exists(locationUIController)) locationUIController.LocationClicked(index);
    }

    public void showLock()
    {
        if (Exists(lockSprite)) lockSprite.SetActive(true);
    }

    public void hideLock()
    {
        if (Exists(lockSprite)) lockSprite.SetActive(false);
    }
}
