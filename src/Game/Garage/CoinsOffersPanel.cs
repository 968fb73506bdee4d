using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

// filled in with the coin offers
public class CoinsOffersPanel : Behaviour
{
}
