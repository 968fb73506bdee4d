/*
 * Answers the exit prompt's buttons, either by action name through ExitClicked or through a method
 * per button. Links come from the current MenuSettings. "Cancel" sends the screen handler back to
 * the hub and hides the prompt, while NoPressed destroys it after a short delay.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Menus;

/// <summary>The exit prompt of the screen-list menu (panel 4): quit, cancel, and the store links.</summary>
public class ExitUIController : Behaviour
{
    /// <summary>
    /// Names must match exactly, including case; an unknown one plays the click and does nothing
    /// more.
    /// </summary>
    public void ExitClicked(string action)
    {
        Click();
        var links = MenuSettings.Current;
        switch (action)
        {
            case "Cancel":
                // The prompt is hidden even when there is no handler to switch back to the hub.
                var handler = UIScreensHandler.instance;
                if (Exists(handler)) handler.setScreen(UIScreensHandler.Hub);
                GameObject.SetActive(false);
                break;
            case "MoreGames": Application.OpenURL(links.DeveloperPage); break;
            case "RateUs": Application.OpenURL(links.RatePage); break;
            case "Game1": Application.OpenURL(Page(0)); break;
            case "Game2": Application.OpenURL(Page(1)); break;
            case "Game3": Application.OpenURL(Page(2)); break;
        }
    }

    public void YesPressed() => Application.Quit();

    public void NoPressed()
    {
        Click();
        Destroy(GameObject, 0.13f);
    }

    public void MoreGamesPressed() => Application.OpenURL(MenuSettings.Current.DeveloperPage);
    public void RateUsPressed() => Application.OpenURL(MenuSettings.Current.RatePage);
    public void Game1Pressed() => Application.OpenURL(Page(0));
    public void Game2Pressed() => Application.OpenURL(Page(1));
    public void Game3Pressed() => Application.OpenURL(Page(2));

    /// <summary>
    /// Tied to disabling rather than to a button, so the banners are swapped back however the
    /// prompt gets hidden.
    /// </summary>
    protected override void OnDisable() => RaceAds.Call(GameMessages.HideRectBanner, GameMessages.ShowMenuBanner);

    /// <summary>
    /// Guards against a missing or short list: with two pages, i = 2 fails the test 2 &lt; 2 and
    /// nothing is read past the end.
    /// </summary>
    private static string Page(int i) => MenuSettings.Current.GamePages is { } p && i < p.Count ? p[i] : "";

    private static void Click()
    {
        var s = GameController.Instance.soundController;
        if (Exists(s)) s.PlayButtonClick();
    }
}
