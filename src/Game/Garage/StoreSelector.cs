using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>Marks a store section's tile; it does nothing of its own.</summary>
public class StoreSelector : Behaviour
{
}
