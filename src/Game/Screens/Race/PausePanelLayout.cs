/*
 * Builds the pause card once, inactive, and returns it for the caller to show and hide. Its
 * buttons call straight into the HUD's resume, replay and mainmenu, so no state is kept here. The
 * level number is written into its label at build time and does not follow later changes.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The pause panel: resume, restart, or home. Escape and P resume through the HUD's own pause key.</summary>
public static class PausePanelLayout
{
    public static GameObject Build(GameObject hudObject, InGameGUI hud, int level)
    {
        var screen = Kit.Screen(hudObject, "pausePanel", modal: true);
        var card = Kit.Card(screen.GameObject, "pause_card", Theme.Gold, 480f);
        Kit.Label(card, "title", Get("pause.title"), TextStyle.Title, Theme.TextGold);
        Kit.Label(card, "level", Format("pause.level", level), TextStyle.Body, Theme.TextMuted);
        var resume = Kit.Button(card, "resume", Get("pause.resume"), ButtonFace.Primary, hud.resume);
        var replay = Kit.Button(card, "replay", Get("pause.restart"), ButtonFace.Secondary, hud.replay);
        var menu = Kit.Button(card, "mainmenu", Get("pause.main_menu"), ButtonFace.Secondary, hud.mainmenu);
        Kit.Label(card, "hint", Get("pause.hint"), TextStyle.Caption);
        // Resume leads the order, ahead of the two choices that abandon the current run.
        screen.focusOrder = [resume, replay, menu];
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
