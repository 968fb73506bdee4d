/*
 * Answers the buttons of the exit prompt: quitting, swapping the hub back in, or opening a store
 * page whose address is read from MenuSettings.Current at each press.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Menus;

/// <summary>The exit half of the older front-end: quit, go back to the hub, and the store links.</summary>
public class QuitUIController : Behaviour
{
    public GameObject? mainMenu;
    public GameObject? exitMenu;

    public void YesPressed() => Application.Quit();

    public void NoPressed()
    {
        if (Exists(mainMenu)) mainMenu.SetActive(true);
        if (Exists(exitMenu)) exitMenu.SetActive(false);
    }

    public void MoreGamesPressed() => Application.OpenURL(MenuSettings.Current.DeveloperPage);
    public void RateUsPressed() => Application.OpenURL(MenuSettings.Current.RatePage);
    public void Game1Pressed() => Application.OpenURL(Page(0));
    public void Game2Pressed() => Application.OpenURL(Page(1));
    public void Game3Pressed() => Application.OpenURL(Page(2));

    /// <summary>
    /// Gives an empty address when the list is null or too short: with two pages set, index 2
    /// yields "" instead of throwing.
    /// </summary>
    private static string Page(int i) => MenuSettings.Current.GamePages is { } p && i < p.Count ? p[i] : "";
}
