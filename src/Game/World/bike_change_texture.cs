using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>Left on the menu bikes by the scenes; it does nothing.</summary>
public class bike_change_texture : Behaviour
{
}
