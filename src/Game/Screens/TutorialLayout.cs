/*
 * Builds a modal help card with one row per entry of Keys, and returns it inactive. Back and the
 * close button only hide it, so the same object can be shown again.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>How to play: the race's aim and its keys, over the hub.</summary>
public static class TutorialLayout
{
    /// <summary>
    /// Gives the order of the rows. Each entry also forms a row name and a text key, "steer" giving
    /// "key_steer" and "tutorial.steer", and is passed to TutorialKeys.Caption.
    /// </summary>
    public static readonly string[] Keys = ["steer", "throttle", "punch", "kick", "missile", "nitro", "pause"];

    public static GameObject Build(GameObject parent)
    {
        var screen = Kit.Screen(parent, "ref_tutotial", modal: true);
        var go = screen.GameObject;
        screen.onBack = () => go.SetActive(false);
        var card = Kit.Card(go, "tutorial_card", Theme.Green, 720f);
        Kit.Label(card, "title", Get("tutorial.title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "aim", Get("tutorial.aim"), TextStyle.Body, Theme.TextMuted, wrap: true);
        var table = Kit.Inset(card, "keys");
        var keys = go.AddComponent<Menus.TutorialKeys>();
        foreach (var k in Keys)
        {
            var row = Kit.Row(table, "key_" + k, 34f, Theme.Gap, TextAnchor.MiddleLeft);
            Kit.Label(row, "action", Get("tutorial." + k), TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft, width: 250f);
            // The caption is read once, at build time; the label is kept under its action so the
            // component can reach it later.
            keys.labels[k] = Kit.Label(row, "keys", Menus.TutorialKeys.Caption(k), TextStyle.Body, Theme.TextGold, TextAnchor.MiddleLeft, width: 360f);
        }
        Kit.Button(card, "tutorial_close", Get("tutorial.close"), ButtonFace.Primary, () => go.SetActive(false));
        go.SetActive(false);
        return go;
    }
}
