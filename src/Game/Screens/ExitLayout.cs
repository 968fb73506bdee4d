/*
 * Builds the exit prompt, with its stay and quit answers and a row of optional link buttons, and
 * returns its ExitUIController with the prompt hidden. Back and the stay button both send "Cancel"
 * to ExitClicked, while quitting has its own method, YesPressed. Link buttons send their action
 * name, not the address, so the controller has to find the page itself.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The exit prompt: quit or stay, and the store links that are set.</summary>
public static class ExitLayout
{
    public static ExitUIController Build(GameObject parent, MenuSettings links)
    {
        var screen = Kit.Screen(parent, "exit", modal: true);
        var exit = screen.GameObject.AddComponent<ExitUIController>();
        screen.onBack = () => exit.ExitClicked("Cancel");
        var card = Kit.Card(screen.GameObject, "exit_card", Theme.Red, 620f);
        Kit.Label(card, "title", Get("exit.title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "body", Get("exit.body"), TextStyle.Body, Theme.Text, wrap: true);
        var answers = Kit.Row(card, "answers", Theme.ButtonHeight, Theme.Gap * 2f);
        var stay = Kit.Button(answers, "Cancel", Get("exit.no"), ButtonFace.Primary, () => exit.ExitClicked("Cancel"), 240f);
        Kit.Button(answers, "YesPressed", Get("exit.yes"), ButtonFace.Danger, exit.YesPressed, 240f);
        // The focus starts on the answer that stays, so a hasty confirm does not quit.
        screen.firstFocus = stay;

        var pages = new (string Action, string Url)[]
        {
            ("RateUs", links.RatePage), ("MoreGames", links.DeveloperPage),
            ("Game1", At(links.GamePages, 0)), ("Game2", At(links.GamePages, 1)), ("Game3", At(links.GamePages, 2)),
        };
        // With no address set the row is left out altogether, not built empty. With only
        // DeveloperPage set, the row holds the single MoreGames button.
        if (pages.Any(p => p.Url.Length > 0))
        {
            var row = Kit.Row(card, "links", 52f, Theme.Gap);
            // The action name is at once the object's name, the end of the text key
            // ("exit.RateUs") and the argument of ExitClicked, so a rename must reach all three.
            foreach (var (action, url) in pages)
                if (url.Length > 0)
                    Kit.Button(row, action, Get("exit." + action), ButtonFace.Secondary, () => exit.ExitClicked(action), 150f, 52f, 20);
        }
        screen.GameObject.SetActive(false);
        return exit;
    }

    /// <summary>
    /// Turns a missing or null entry into an empty string, which the length tests above read as "no
    /// link": with one game page, indexes 1 and 2 both give "".
    /// </summary>
    private static string At(IReadOnlyList<string> list, int i) => i < list.Count ? list[i] ?? "" : "";
}
