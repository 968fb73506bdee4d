using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Ads.Views;

/// <summary>What a house ad promotes: a heading, a line under it and an accent colour.</summary>
public sealed record HousePromo(string Title, string Line, Color Accent)
{
    // The promotions' accents; their words are the designer's, in screen_texts.json ("house_ads.title_N", "house_ads.line_N").
    private static readonly Color[] Accents =
        [Color.Hex("#FF9F1C"), Color.Hex("#3FA7D6"), Color.Hex("#E4572E"), Color.Hex("#FFC93C"), Color.Hex("#59CD90")];

    /// <summary>The promotions, taken in turn as the network fills.</summary>
    public static readonly HousePromo[] All = Enumerable.Range(1, Accents.Length)
        .Select(n => new HousePromo(Ui.ScreenTexts.Get("house_ads.title_" + n), Ui.ScreenTexts.Get("house_ads.line_" + n), Accents[n - 1]))
        .ToArray();

    public static HousePromo For(int creative) => All[(creative % All.Length + All.Length) % All.Length];
}
