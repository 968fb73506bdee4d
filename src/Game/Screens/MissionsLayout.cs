/*
 * Builds the mission screen: a pager with one tile per mission, a footer, and a modal choice
 * between one-way and two-way traffic. The clicks go to MissionSelectionUI, which receives the
 * mission's number from the tile and then 0 or 1 from the traffic choice. The lock covers are
 * handed over in an array in mission order, and other widgets are found through ScreenBinder by
 * their field names. The finished screen is returned hidden, so the caller has to activate it.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The missions: one page each in a strip, a lock over those not yet open, then the traffic choice.</summary>
public static class MissionsLayout
{
    /// <summary>
    /// Sets the number of pages, tiles and locks together, so the pager and the lock array cannot
    /// drift apart. Each mission counted here also needs a "missions.place_" text with its number.
    /// </summary>
    public const int Missions = GameController.RecordedMissions;

    public static MissionSelectionUI Build(GameObject parent)
    {
        var screen = Kit.Screen(parent, "missions");
        var ui = screen.GameObject.AddComponent<MissionSelectionUI>();
        // MissionBtnsClicked picks its action by string, so this must match the text sent by the
        // footer's Back button.
        screen.onBack = () => ui.MissionBtnsClicked("Back");
        MenuParts.Header(screen.GameObject, Get("missions.title"), nameof(MissionSelectionUI.coins), Get("missions.subtitle"));

        var middle = Kit.Place(MenuParts.Body(screen.GameObject), "middle", ScreenAnchor.Center, new Vector2(900f, 470f), 0f);
        var column = Kit.Column(middle, "strip_column", Theme.Gap);
        var (pager, pages) = Kit.Pager(column, nameof(MissionSelectionUI.MissionRoot), new Vector2(900f, 400f), Missions);
        // Slot m - 1 belongs to mission m: mission 1's cover is locks[0], just as its tile is on
        // pages[0].
        var locks = new GameObject?[Missions];
        for (int m = 1; m <= Missions; m++)
        {
            // A for loop has a single m that its lambdas share. Without this copy, a click on any
            // tile would pass the value m has after the loop, Missions + 1.
            int id = m;
            var tile = Kit.Button(pages[m - 1], "mission_" + m.ToString(CultureInfo.InvariantCulture), "", ButtonFace.Tile, () => ui.MissionClicked(id), 600f, 390f);
            var inside = Kit.Fill(tile.GameObject, "tile_content", 22f);
            var col = Kit.Column(inside, "tile_column", 8f);
            Kit.Picture(col, "badge", MenuArt.MissionBadge(m), new Vector2(500f, 240f));
            Kit.Label(col, "mission_name", Format("missions.name", m), TextStyle.Heading, Theme.TextGold);
            Kit.Label(col, "mission_place", Get("missions.place_" + m), TextStyle.Body, Theme.Text);
            var locked = Kit.Fill(tile.GameObject, "mission_lock_" + m);
            Kit.Box(locked, Color.Black.WithAlpha(0.62f), Theme.Radius);
            var lockColumn = Kit.Column(Kit.Place(locked, "lock_box", ScreenAnchor.Center, new Vector2(520f, 160f), 0f), "lock_column", 6f);
            Kit.Picture(lockColumn, "padlock", RaceHudArt.Padlock, new Vector2(64f, 72f));
            // Names the mission before this one, so the cover on mission 3 speaks of mission 2. On
            // mission 1 the number would be 0, which makes sense only while that cover stays
            // hidden.
            Kit.Label(lockColumn, "lock_text", Format("missions.locked", m - 1), TextStyle.Body, Theme.Text, wrap: true);
            locks[m - 1] = locked;
        }
        Kit.PagerControls(column, "mission_pages", pager, Missions);
        // The covers are not hidden here, unlike those of the locations screen; the controller
        // decides through this array which ones to take away.
        ui.missions = locks;

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, "MissionBtnsClicked", Get("menu.back"), ButtonFace.Secondary, () => ui.MissionBtnsClicked("Back"));
        Kit.Button(footer, "OpenStore", Get("menu.store"), ButtonFace.Secondary, ui.OpenStore);

        // The modal choice has its own back action, so Back closes it and leaves the mission
        // screen open beneath.
        var mode = Kit.Screen(screen.GameObject, nameof(MissionSelectionUI.ref_ModeSelection), modal: true, back: ui.diableModePanel);
        var card = Kit.Card(mode.GameObject, "mode_card", Theme.Orange, 700f);
        Kit.Label(card, "title", Get("missions.mode_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "body", Get("missions.mode_body"), TextStyle.Body, Theme.TextMuted, wrap: true);
        var modes = Kit.Row(card, "modes", 150f, Theme.Gap * 2f);
        // The argument is the traffic mode: 0 for one-way here, 1 for two-way below. Swapping the
        // numbers would start the other kind of race without any error.
        var oneWay = Kit.Button(modes, "MissionModeClicked_0", Get("missions.one_way"), ButtonFace.Primary, () => ui.MissionModeClicked(0), 300f, 130f, 30);
        Kit.ButtonNote(oneWay, "note", Get("missions.one_way_note"), ButtonFace.Primary, 14f, 24f, 17);
        var twoWay = Kit.Button(modes, "MissionModeClicked_1", Get("missions.two_way"), ButtonFace.Danger, () => ui.MissionModeClicked(1), 300f, 130f, 30);
        Kit.ButtonNote(twoWay, "note", Get("missions.two_way_note"), ButtonFace.Danger, 14f, 24f, 17);
        Kit.Button(card, "diableModePanel", Get("menu.back"), ButtonFace.Secondary, ui.diableModePanel);
        mode.GameObject.SetActive(false);

        // Bind runs once the strip, header and modal choice are in place, since it fills the
        // controller's fields from their names; only then is the whole screen switched off.
        ScreenBinder.Bind(ui, screen.GameObject);
        screen.GameObject.SetActive(false);
        return ui;
    }
}
