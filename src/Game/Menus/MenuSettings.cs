namespace ThrottleBrawl.Menus;

/// <summary>
/// The menus' settings, read from the app's settings at start (the app maps the keys; see the
/// README): the store links of the exit prompts, and which front-end the main menu builds. An
/// empty address hides its button.
/// </summary>
public sealed class MenuSettings
{
    /// <summary>The setting's texts for the two front-ends.</summary>
    public const string ScreensText = "screens", ClassicText = "classic";

    public static MenuSettings Current { get; set; } = new();

    public static void ResetStatics() => Current = new();

    /// <summary>The maker's page in the store ("MoreGames").</summary>
    public string DeveloperPage { get; init; } = "";

    /// <summary>This game's page in the store, for rating it ("RateUs").</summary>
    public string RatePage { get; init; } = "";

    /// <summary>Store pages of the three cross-promoted games ("Game1" to "Game3").</summary>
    public IReadOnlyList<string> GamePages { get; init; } = ["", "", ""];

    /// <summary>The front-end the next "MainMenu" load builds; the menu-style rows change it.</summary>
    public MenuFrontEnd FrontEnd { get; set; } = MenuFrontEnd.Screens;

    /// <summary>Keeps a chosen front-end for the next launches (the app writes the user settings file); none in tests.</summary>
    public Action<MenuFrontEnd>? RememberFrontEnd { get; init; }

    /// <summary>The setting's text of a front-end.</summary>
    public static string TextOf(MenuFrontEnd frontEnd) => frontEnd == MenuFrontEnd.Classic ? ClassicText : ScreensText;

    /// <summary>The front-end a setting's text names, or null for a text that names none (any case).</summary>
    public static MenuFrontEnd? Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        ScreensText => MenuFrontEnd.Screens,
        ClassicText => MenuFrontEnd.Classic,
        _ => null,
    };

    /// <summary>The player picked a front-end on a menu-style row: the next menu load builds it, and later runs start with it.</summary>
    public void ChooseFrontEnd(MenuFrontEnd frontEnd)
    {
        FrontEnd = frontEnd;
        RememberFrontEnd?.Invoke(frontEnd);
    }
}
