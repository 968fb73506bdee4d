using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Hides its own object when it is clicked.</summary>
public class Off : Behaviour
{
    public void OnPointerClick() => GameObject.SetActive(false);
}
