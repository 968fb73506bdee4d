/*
 * Builds the location screen and wires it to a LocationSelectionUI, which handles the clicks.
 * Build lays out the header, the row of tiles, the footer and a modal traffic choice, then binds
 * the widgets named after the controller's fields. Tile makes one location's button with an
 * ItemClick that holds its number, its controller and its lock cover. The controller gets the
 * tiles in locationsArray, and the screen is returned still active, with the traffic choice
 * hidden.
 */
using System.Globalization;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The four locations side by side, a lock with its price over those not yet bought, and the traffic choice.</summary>
public static class LocationsLayout
{
    /// <summary>
    /// The race data is used only for the locations' names; prices come from
    /// LocationSelectionUI.PriceOf.
    /// </summary>
    public static LocationSelectionUI Build(GameObject parent, RaceSceneData race)
    {
        var screen = Kit.Screen(parent, "locations");
        var ui = screen.GameObject.AddComponent<LocationSelectionUI>();
        screen.onBack = ui.BackPressed;
        var music = screen.GameObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.MenuMusic;
        music.Loop = true;
        ui.clickClip = GameSounds.Get(GameSounds.ClickName);
        MenuParts.Header(screen.GameObject, Get("locations.title"), nameof(LocationSelectionUI.points), Get("locations.subtitle"));

        // The tiles fade in a moment after the screen comes up.
        var tiles = Kit.Place(screen.GameObject, nameof(LocationSelectionUI.tweener), ScreenAnchor.Center, new Vector2(1200f, 420f), 0f, new Vector2(0f, 10f));
        // Starts fully transparent, so the tiles stay unseen until the tween on the same object
        // raises the alpha. The object bears the name of the tweener field, which is how the
        // controller gets hold of it.
        tiles.AddComponent<CanvasGroup>().Alpha = 0f;
        var fade = tiles.AddComponent<MenuTween>();
        fade.kind = MenuTween.Kind.Fade;
        fade.duration = 0.5f;
        var row = Kit.Row(tiles, "location_row", 400f, 20f);
        var items = new ItemClick?[LocationSelectionUI.Locations];
        // Locations are numbered from 1 but the array from 0, so location 1 sits in items[0]. The
        // same number goes to Look, PriceOf and ItemClick.index, so the shift belongs here alone.
        for (int n = 1; n <= LocationSelectionUI.Locations; n++) items[n - 1] = Tile(row, ui, n, race.Look(n).Name);
        ui.locationsArray = items;

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, "BackPressed", Get("menu.back"), ButtonFace.Secondary, ui.BackPressed);

        // Nested under the location screen, so the one Bind call below covers it too. Its back
        // action closes only the choice, while the outer screen's goes to BackPressed.
        var mode = Kit.Screen(screen.GameObject, nameof(LocationSelectionUI.location), modal: true, back: ui.ModeBackPressed);
        var card = Kit.Card(mode.GameObject, "mode_card", Theme.Orange, 700f);
        Kit.Label(card, "mode_title", Get("locations.mode_title"), TextStyle.Heading, Theme.TextGold);
        Kit.Label(card, "mode_body", Get("locations.mode_body"), TextStyle.Body, Theme.TextMuted, wrap: true);
        var modes = Kit.Row(card, "modes", 150f, Theme.Gap * 2f);
        var oneWay = Kit.Button(modes, "Mode1Pressed", Get("locations.one_way"), ButtonFace.Primary, ui.Mode1Pressed, 300f, 130f, 30);
        Kit.ButtonNote(oneWay, "note", Get("locations.one_way_note"), ButtonFace.Primary, 14f, 24f, 17);
        var twoWay = Kit.Button(modes, "Mode2Pressed", Get("locations.two_way"), ButtonFace.Danger, ui.Mode2Pressed, 300f, 130f, 30);
        Kit.ButtonNote(twoWay, "note", Get("locations.two_way_note"), ButtonFace.Danger, 14f, 24f, 17);
        Kit.Button(card, "ModeBackPressed", Get("menu.back"), ButtonFace.Secondary, ui.ModeBackPressed);
        // Hidden until a location has been picked; left active, the modal choice would cover the
        // tiles from the start.
        mode.GameObject.SetActive(false);

        ScreenBinder.Bind(ui, screen.GameObject);
        return ui;
    }

    // A location is named as the race names it.
    private static ItemClick Tile(GameObject row, LocationSelectionUI ui, int n, string place)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        ItemClick? item = null;
        // The ItemClick lives on the button's own object, so the button must exist first. The
        // handler therefore reads the variable item when clicked, by which time the next line has
        // filled it.
        var tile = Kit.Button(row, "location_" + number, "", ButtonFace.Tile, () => item!.OnClick(), 280f, 400f);
        item = tile.GameObject.AddComponent<ItemClick>();
        item.index = n;
        item.locationUIController = ui;
        var inside = Kit.Fill(tile.GameObject, "tile_content", 16f);
        var column = Kit.Column(inside, "tile_column", 10f);
        Kit.Picture(column, "badge", MenuArt.MissionBadge(n), new Vector2(248f, 140f));
        // Raises only the first letter, so "old town" becomes "Old town". The length test keeps an
        // empty name from failing on place[0].
        string name = place.Length > 0 ? char.ToUpperInvariant(place[0]) + place[1..] : place;
        Kit.Label(column, "location_name", name, TextStyle.Value, Theme.TextGold, wrap: true);
        int price = LocationSelectionUI.PriceOf(n);
        // A price of 0 or less reads as open instead of showing a number. The lock cover below
        // prints the plain price without this test, so it suits only locations that have one.
        Kit.Label(column, "location_price", price > 0 ? Format("locations.price", price) : Get("locations.open"), TextStyle.Body, Theme.TextMuted);

        var locked = Kit.Fill(tile.GameObject, "lockSprite_" + number);
        Kit.Box(locked, Color.Black.WithAlpha(0.62f), Theme.Radius);
        var lockColumn = Kit.Column(Kit.Place(locked, "lock_box", ScreenAnchor.Top, new Vector2(240f, 150f), 56f), "lock_column", 6f);
        Kit.Picture(lockColumn, "padlock", RaceHudArt.Padlock, new Vector2(56f, 64f));
        var cost = Kit.Row(lockColumn, "lock_price", 44f, 8f);
        Kit.Picture(cost, "coin", RaceHudArt.Coin, new Vector2(32f, 32f));
        Kit.Label(cost, "lock_amount", price.ToString(CultureInfo.InvariantCulture), TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 110f);
        // The cover is built for each location, free or not, and starts hidden. ItemClick keeps
        // the reference in lockSprite, through which it can be shown without a search by name.
        locked.SetActive(false);
        item.lockSprite = locked;
        return item;
    }
}
