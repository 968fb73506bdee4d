using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>The newer bike garage. For now only the bike it has on show, which the menu rider's look follows.</summary>
public class BikeSelectionUI1 : Behaviour
{
    /// <summary>The bike on show in the garage, 1-based.</summary>
    public static int bikeSelected = 1;

    public static void ResetStatics() => bikeSelected = 1;
}
