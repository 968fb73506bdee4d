namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// Draws the house network's creatives; the game supplies it, since the ads promote the game itself.
/// The network says when an ad goes on and off the screen; the display closes full-screen ads
/// through <see cref="HouseAd.Close"/> when the player asks.
/// </summary>
public interface IHouseAdDisplay
{
    void Present(HouseAd ad);
    void Remove(HouseAd ad);
}
