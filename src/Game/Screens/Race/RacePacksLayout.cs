/*
 * Adds the RacePacks component to the play panel and builds the widgets it drives. Build copies
 * the air strike figures from the scene data, then creates the two pack buttons, the health figure
 * and the armour badge under names taken from the component's fields. The ScreenBinder call at the
 * end connects them, so it must come after all the widgets exist.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The race's packs on the HUD: the med pack and air strike buttons down the left with what is left
/// of each and their keys, the health figure on the health bar, and the armour badge beside it.
/// </summary>
public static class RacePacksLayout
{
    public static RacePacks Build(GameObject playPanel, player_controls? bike, RaceSceneData data)
    {
        var store = GameData.Store;
        var packs = playPanel.AddComponent<RacePacks>();
        packs.bike = bike;
        packs.airStrikeAhead = data.AirStrikeAhead;
        packs.airStrikeLength = data.AirStrikeLength;
        packs.airStrikeRivalShare = data.AirStrikeRivalShare;

        // The 250 height holds two tiles of 112 and leaves 26 for the gap between them.
        var column = Kit.Column(Kit.Place(playPanel, "packs", ScreenAnchor.Left, new Vector2(112f, 250f), Theme.Margin, new Vector2(0f, 40f)),
            "packs_column", Theme.Gap);
        Pack(column, nameof(RacePacks.medPackBtn), packs.UseMedPack, StoreArt.MedPack, "H", nameof(RacePacks.medPackCount));
        Pack(column, nameof(RacePacks.airStrikeBtn), packs.CallAirStrike, StoreArt.AirStrike, "G", nameof(RacePacks.airStrikeCount));

        // Over the health bar, which sits at the top centre.
        var figure = Kit.Place(playPanel, "health_figure", ScreenAnchor.Top, new Vector2(200f, 24f), 24f);
        var text = Kit.Label(figure, nameof(RacePacks.healthText), "", TextStyle.Caption, Theme.Text);
        text.Bold = true;
        text.OutlineColor = Theme.TextEdge;
        var badge = Kit.Place(playPanel, nameof(RacePacks.armourBadge), ScreenAnchor.Top, new Vector2(116f, 40f), 16f, new Vector2(262f, 0f));
        Kit.Box(badge, Color.Black.WithAlpha(0.55f), 20f);
        var row = Kit.Row(badge, "armour_row", 40f, 4f);
        Kit.Picture(row, nameof(RacePacks.armourIcon), StoreArt.Armour(0), new Vector2(32f, 32f));
        // One sprite for each armour price, at the same index: four prices would give
        // StoreArt.Armour(0) to Armour(3).
        packs.armourSprites = Enumerable.Range(0, store.Armour.Prices.Length).Select(StoreArt.Armour).ToArray();
        Kit.Label(row, nameof(RacePacks.armourValue), "", TextStyle.Body, Theme.TextGold, TextAnchor.MiddleLeft, width: 56f).Bold = true;
        // Hidden before the binding below, which therefore has to find the icon and value inside
        // an inactive object.
        badge.SetActive(false);

        // The bike is named here because it was assigned above and is no widget of this panel; it
        // may also be null.
        ScreenBinder.Bind(packs, playPanel, nameof(RacePacks.bike));
        return packs;
    }

    /// <summary>
    /// The name and countName must match RacePacks fields, or the binding in Build has nothing to
    /// connect. The key is only drawn as a note in the corner; pressing it is not handled here.
    /// </summary>
    private static void Pack(GameObject column, string name, Action use, Sprite icon, string key, string countName)
    {
        var button = Kit.Button(column, name, "", ButtonFace.Tile, use, 112f, 112f);
        var picture = Kit.Picture(button.GameObject, "icon", icon, new Vector2(64f, 64f));
        picture.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(64f, 64f));
        Kit.ButtonNote(button, "key", key, ButtonFace.Tile, 6f, 20f, 16, atTop: true).Color = Theme.TextMuted;
        Kit.ButtonNote(button, countName, "0", ButtonFace.Tile, 6f, 26f, 22).Color = Theme.TextGold;
    }
}
