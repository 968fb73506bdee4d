using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

// Kept because scenes carry it; it has no behaviour of its own.
public class Reture_BoX_Collider : Behaviour
{
}
