/*
 * Builds the name prompt and returns its view, already wired to the OK, Keep and Back controls.
 * The caller still has to set onAnswer, through which the view reports the result.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>The name prompt's widgets: a heading, a line on what the name is for, the name field, OK and Keep.</summary>
public static class NamePromptLayout
{
    public const string Name = "namePrompt";

    public static NamePromptView Build(GameObject parent, string suggested)
    {
        // Declared before the screen because the back handler captures this variable; the view is
        // assigned only after the screen exists to carry it.
        NamePromptView? view = null;
        var screen = Kit.Screen(parent, Name, modal: true, back: () => view?.Keep());
        view = screen.GameObject.AddComponent<NamePromptView>();
        view.suggested = suggested;
        var card = Kit.Card(screen.GameObject, "namePromptCard", Theme.Gold, 640f);
        Kit.Label(card, "titleText", "YOUR RIDER NAME", TextStyle.Title, Theme.TextGold);
        Kit.Label(card, "bodyText", "Type the name for your leaderboard scores. It is asked only this once.", TextStyle.Body, Theme.Text, wrap: true);
        var field = Kit.Inset(card, "nameField");
        view.nameText = Kit.Label(field, "nameText", suggested, TextStyle.Value, Theme.TextMuted);
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        view.okButton = Kit.Button(buttons, "okButton", "OK", ButtonFace.Primary, view.Ok, 240f);
        // Only the caption is upper-cased: "Rider" reads "USE RIDER", while Keep answers null and
        // leaves the suggestion itself untouched.
        view.keepButton = Kit.Button(buttons, "keepButton", "USE " + suggested.ToUpperInvariant(), ButtonFace.Secondary, view.Keep, 240f);
        screen.firstFocus = view.okButton;
        return view;
    }
}
