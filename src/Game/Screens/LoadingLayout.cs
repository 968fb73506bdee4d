/*
 * Builds the loading screen's widgets from top to bottom and returns the Loading component that
 * drives them. The filler bar and the percentage label are named with nameof after fields of
 * Loading, so ScreenBinder can match them to those fields once they exist. The caller gets a
 * screen that is already bound.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The loading screen: the title, the bar that fills as the menu loads, and its percentage.</summary>
public static class LoadingLayout
{
    public static Loading Build()
    {
        var canvas = Kit.Canvas("loading_canvas", 0);
        var screen = Kit.Screen(canvas, "loading");
        var loading = screen.GameObject.AddComponent<Loading>();
        var title = Kit.Place(screen.GameObject, "title_box", ScreenAnchor.Top, new Vector2(1100f, 200f), 140f);
        var words = Kit.Column(title, "title_column", 4f);
        Kit.Label(words, "game_title", Get("hub.title"), TextStyle.Display);
        Kit.Label(words, "tagline", Get("hub.tagline"), TextStyle.Body, Theme.Text);

        var bottom = Kit.Place(screen.GameObject, "progress", ScreenAnchor.Bottom, new Vector2(700f, 90f), 90f);
        var column = Kit.Column(bottom, "progress_column", 8f);
        Kit.Bar(column, nameof(Loading.LoadingFiller), Theme.Orange, 0f, new Vector2(700f, 26f));
        Kit.Label(column, nameof(Loading.LoadingPercentage), "0 %", TextStyle.Body, Theme.Text);
        // Binding comes last because it looks for widgets by name under the screen; a bar or label
        // added after this call would be missed.
        ScreenBinder.Bind(loading, screen.GameObject);
        return loading;
    }
}
