using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Ads.Views;

/// <summary>What a house ad promotes: a heading, a line under it and an accent colour.</summary>
public sealed record HousePromo(string Title, string Line, Color Accent)
{
    /// <summary>The promotions, taken in turn as the network fills.</summary>
    public static readonly HousePromo[] All =
    [
        new("NEW BIKES IN THE GARAGE", "Six machines, each faster than the last.", Color.Hex("#FF9F1C")),
        new("FOUR ROADS TO RULE", "Countryside, desert, city lights and snowy passes.", Color.Hex("#3FA7D6")),
        new("TWO-WAY TRAFFIC", "Ride against the flow for double the thrill.", Color.Hex("#E4572E")),
        new("DAILY BONUS", "Seven days of growing rewards. Come back daily.", Color.Hex("#FFC93C")),
        new("THE STORE IS OPEN", "Med packs, missiles, air strikes and armour.", Color.Hex("#59CD90")),
    ];

    public static HousePromo For(int creative) => All[(creative % All.Length + All.Length) % All.Length];
}
