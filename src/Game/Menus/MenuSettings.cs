namespace ThrottleBrawl.Menus;

/// <summary>
/// The menus' settings, read from the app's settings at start (the app maps the keys; see the
/// README): the store links of the exit prompt. An empty address hides its button.
/// </summary>
public sealed class MenuSettings
{
    public static MenuSettings Current { get; set; } = new();

    public static void ResetStatics() => Current = new();

    /// <summary>The maker's page in the store ("MoreGames").</summary>
    public string DeveloperPage { get; init; } = "";

    /// <summary>This game's page in the store, for rating it ("RateUs").</summary>
    public string RatePage { get; init; } = "";

    /// <summary>Store pages of the three cross-promoted games ("Game1" to "Game3").</summary>
    public IReadOnlyList<string> GamePages { get; init; } = ["", "", ""];
}
