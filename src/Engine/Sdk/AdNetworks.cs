namespace ThrottleBrawl.Engine.Sdk;

/// <summary>The networks there are, by the name the settings use.</summary>
public static class AdNetworks
{
    public const string House = "house";
    public const string None = "none";

    public static bool IsKnown(string? name) => name is House or None;

    /// <summary>The named network; an unknown name gets the house network.</summary>
    public static IAdNetwork Create(string? name, HouseAdSettings settings, IHouseAdDisplay? display) =>
        name == None ? new NoAdNetwork() : new HouseAdNetwork(settings, display);
}
