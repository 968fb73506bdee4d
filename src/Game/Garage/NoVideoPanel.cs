using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>The pop-up that says no video can be shown now.</summary>
public class NoVideoPanel : Behaviour
{
    public void ClosePanel() => GameObject.SetActive(false);
}
