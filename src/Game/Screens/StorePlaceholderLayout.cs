/*
 * Builds a modal card with a title, a text and one button, and returns it inactive. The button and
 * the back action share one local function, which hides the card and then tells the
 * UIScreensHandler.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>Panel 6 until the store opens: says what is coming, and goes back where it was opened from.</summary>
public static class StorePlaceholderLayout
{
    public static GameObject Build(GameObject parent, UIScreensHandler handler)
    {
        var screen = Kit.Screen(parent, "store", modal: true);
        var go = screen.GameObject;
        void Back()
        {
            // Hidden first, so Store_back runs with this screen already inactive.
            go.SetActive(false);
            handler.Store_back();
        }
        screen.onBack = Back;
        var card = Kit.Card(go, "store_card", Theme.Gold, 640f);
        Kit.Label(card, "title", Get("store_soon.title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "body", Get("store_soon.body"), TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(card, "Store_back", Get("menu.back"), ButtonFace.Primary, Back);
        go.SetActive(false);
        return go;
    }
}
