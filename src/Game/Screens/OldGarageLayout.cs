/*
 * Builds the older garage screen beside the given showroom and wires it to a BikeSelectionUI. The
 * header, the fading bike card and the footer sit under one GUI object, while the loading cover is
 * its sibling, so either can be shown or hidden without the other. Names, prices and bars are made
 * with blank or middling values that the controller replaces for the bike on show. The showroom is
 * assigned by hand, and ScreenBinder then fills the fields whose names the widgets bear.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The older flow's garage: the bike's name, bars and price beside its model, browse, buy or ride.</summary>
public static class OldGarageLayout
{
    /// <summary>
    /// The showroom must already exist, as its GameObject is read here; this method only links to
    /// it and does not build or move it.
    /// </summary>
    public static BikeSelectionUI Build(GameObject parent, GarageShowroom showroom)
    {
        var screen = Kit.Screen(parent, "old_garage");
        var ui = screen.GameObject.AddComponent<BikeSelectionUI>();
        screen.onBack = ui.BackPressed;
        var music = screen.GameObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.MenuMusic;
        music.Loop = true;
        ui.clickClip = GameSounds.Get(GameSounds.ClickName);

        // Parent of what belongs to browsing. Anything that should vanish along with the garage's
        // controls goes under gui, not directly under the screen.
        var gui = Kit.Fill(screen.GameObject, nameof(BikeSelectionUI.GUI));
        MenuParts.Header(gui, Get("old_garage.title"), nameof(BikeSelectionUI.totalPointsLbl), Get("old_garage.subtitle"));
        // The card fades in a moment after the garage comes up.
        var fading = Kit.Fill(gui, nameof(BikeSelectionUI.tweener));
        // The card is transparent until the tween below raises this alpha, so both components have
        // to be on the same object.
        fading.AddComponent<CanvasGroup>().Alpha = 0f;
        var fade = fading.AddComponent<MenuTween>();
        fade.kind = MenuTween.Kind.Fade;
        fade.duration = 0.4f;
        var card = Kit.Card(fading, "garage_card", Theme.Orange, 460f, ScreenAnchor.Left, new Vector2(0f, 20f));
        // Left empty because no bike is chosen yet; the controller writes the name and, further
        // down, the price.
        Kit.Label(card, nameof(BikeSelectionUI.bikeName), "", TextStyle.Heading, Theme.TextGold);
        var stats = Kit.Inset(card, "stats");
        Stat(stats, "top_speed", Get("garage.top_speed"), nameof(BikeSelectionUI.slider_TopSpeed), Theme.Orange);
        Stat(stats, "handling", Get("garage.handling"), nameof(BikeSelectionUI.slider_Handling), Theme.Cyan);
        Stat(stats, "brakes", Get("garage.brakes"), nameof(BikeSelectionUI.slider_Brakes), Theme.Green);
        var cost = Kit.Row(card, "price_row", 44f, 8f);
        Kit.Label(cost, nameof(BikeSelectionUI.price), "", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleCenter, width: 200f);
        var browse = Kit.Row(card, "browse", Theme.ButtonHeight, Theme.Gap);
        Kit.Button(browse, "LeftPressed", "<", ButtonFace.Secondary, ui.LeftPressed, 90f, fontSize: 34);
        // Ride and buy are separate buttons in one row, each bound to its own field, so the
        // controller can show the one that fits the bike.
        var ride = Kit.Button(browse, nameof(BikeSelectionUI.selectBtn), Get("old_garage.ride"), ButtonFace.Primary, ui.PlayPressed, 220f, fontSize: 30);
        Kit.Button(browse, nameof(BikeSelectionUI.buyBtn), Get("old_garage.buy"), ButtonFace.Success, ui.BuyPressed, 220f, fontSize: 30);
        Kit.Button(browse, "RightPressed", ">", ButtonFace.Secondary, ui.RightPressed, 90f, fontSize: 34);
        // Keyboard and gamepad focus starts on Ride, between the two browse arrows.
        screen.firstFocus = ride;

        var footer = MenuParts.Footer(gui);
        Kit.Button(footer, "BackPressed", Get("menu.back"), ButtonFace.Secondary, ui.BackPressed);

        var loading = Kit.Fill(screen.GameObject, nameof(BikeSelectionUI.Loading_Screen));
        // The shade takes pointer input itself, so clicks cannot reach the garage's buttons while
        // loading is shown.
        Kit.Box(loading, Theme.Shade, 0f, catchesPointers: true);
        var box = Kit.Card(loading, "loading_card", Theme.Orange, 520f);
        // Pulse scales by 1 + depth × sine, so a depth of 0.05 swings the title between 0.95 and
        // 1.05 of its size, gentler than the component's default of 0.12.
        Kit.Label(box, "loading_title", Get("old_garage.loading"), TextStyle.Heading, Theme.TextGold).GameObject.AddComponent<Pulse>().depth = 0.05f;
        Kit.Label(box, "loading_tip", Get("old_garage.loading_tip"), TextStyle.Body, Theme.TextMuted, wrap: true);
        loading.SetActive(false);

        // These two come from outside the screen, so no search by name below it could find them.
        // Garage is the same showroom's GameObject, which lets the controller switch the model on
        // and off.
        ui.showroom = showroom;
        ui.Garage = showroom.GameObject;
        ScreenBinder.Bind(ui, screen.GameObject);
        return ui;
    }

    /// <summary>
    /// One row of the card: a caption and a bar. The bar takes the name of a BikeSelectionUI slider
    /// field so that Bind can connect it, and it stands at 0.5 until the controller sets the bike's
    /// figure.
    /// </summary>
    private static void Stat(GameObject parent, string name, string caption, string barName, Color color)
    {
        var row = Kit.Row(parent, name, 36f, Theme.Gap, TextAnchor.MiddleLeft);
        Kit.Label(row, name + "_caption", caption, TextStyle.Small, Theme.Text, TextAnchor.MiddleLeft, width: 130f);
        Kit.Bar(row, barName, color, 0.5f, new Vector2(230f, 22f));
    }
}
