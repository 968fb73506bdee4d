/*
 * Builds the garage screen around a BikeSelectionUI1 component: a top bar, the bike card with stat
 * bars and browse buttons, a footer and a loading overlay. Widgets that the component works with
 * are named after its fields through nameof, and ScreenBinder joins the two at the end, once the
 * whole tree stands. The showroom with the bike models is made by the caller and linked by hand.
 * The screen is returned hidden.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The garage of the coin flow: the bike's name and stat bars beside its model in the showroom, browse, ride.</summary>
public static class GarageLayout
{
    public static BikeSelectionUI1 Build(GameObject parent, GarageShowroom showroom)
    {
        var screen = Kit.Screen(parent, "garage");
        var ui = screen.GameObject.AddComponent<BikeSelectionUI1>();
        screen.onBack = ui.BackPressed;
        // The header and the rest of the garage hang under two separate roots, topbar and GUI, so
        // the component can switch one without the other.
        var top = Kit.Fill(screen.GameObject, nameof(BikeSelectionUI1.topbar));
        MenuParts.Header(top, Get("garage.title"), nameof(BikeSelectionUI1.totalPointsLbl), Get("garage.subtitle"));

        var gui = Kit.Fill(screen.GameObject, nameof(BikeSelectionUI1.GUI));
        var card = Kit.Card(MenuParts.Body(gui), "garage_card", Theme.Cyan, 460f, ScreenAnchor.Left);
        Kit.Label(card, nameof(BikeSelectionUI1.bikeName), "", TextStyle.Heading, Theme.TextGold);
        var stats = Kit.Inset(card, "stats");
        Stat(stats, "top_speed", Get("garage.top_speed"), nameof(BikeSelectionUI1.slider_TopSpeed), Theme.Orange);
        Stat(stats, "handling", Get("garage.handling"), nameof(BikeSelectionUI1.slider_Handling), Theme.Cyan);
        Stat(stats, "brakes", Get("garage.brakes"), nameof(BikeSelectionUI1.slider_Brakes), Theme.Green);
        var browse = Kit.Row(card, "browse", Theme.ButtonHeight, Theme.Gap);
        Kit.Button(browse, "LeftPressed", "<", ButtonFace.Secondary, ui.LeftPressed, 90f, fontSize: 34);
        // The ride button is named after the selectBtn field but runs PlayPressed; the name serves
        // the binding, the delegate the press.
        var ride = Kit.Button(browse, nameof(BikeSelectionUI1.selectBtn), Get("garage.ride"), ButtonFace.Primary, ui.PlayPressed, 220f, fontSize: 30);
        Kit.Button(browse, "RightPressed", ">", ButtonFace.Secondary, ui.RightPressed, 90f, fontSize: 34);
        Kit.Label(card, "all_free", Get("garage.all_free"), TextStyle.Small, Theme.TextMuted, wrap: true);
        // The paid garage's pieces: this garage lets every bike be ridden, so they stay hidden.
        Kit.Button(card, nameof(BikeSelectionUI1.buyBtn), Get("garage.buy"), ButtonFace.Success, null).GameObject.SetActive(false);
        Kit.Label(card, nameof(BikeSelectionUI1.price), "", TextStyle.Body).GameObject.SetActive(false);
        Kit.Picture(card, nameof(BikeSelectionUI1.Lock), RaceHudArt.Padlock, new Vector2(48f, 54f)).GameObject.SetActive(false);
        screen.firstFocus = ride;

        var footer = MenuParts.Footer(gui);
        Kit.Button(footer, "BackPressed", Get("menu.back"), ButtonFace.Secondary, ui.BackPressed);
        Kit.Button(footer, "HomePressed", Get("menu.home"), ButtonFace.Secondary, ui.HomePressed);

        var loading = Kit.Fill(screen.GameObject, nameof(BikeSelectionUI1.Loading_Screen));
        // The shade catches the pointer, so while the overlay is up a click does not reach the
        // garage buttons under it.
        Kit.Box(loading, Theme.Shade, 0f, catchesPointers: true);
        var box = Kit.Card(loading, "loading_card", Theme.Orange, 520f);
        Kit.Label(box, "loading_title", Get("garage.loading"), TextStyle.Heading, Theme.TextGold).GameObject.AddComponent<Pulse>().depth = 0.05f;
        Kit.Label(box, "loading_tip", Get("garage.loading_tip"), TextStyle.Body, Theme.TextMuted, wrap: true);
        // Only the overlay is switched off here; it has its own flag, so showing the garage screen
        // does not bring it up.
        loading.SetActive(false);

        // The showroom lies outside this screen's tree, where a search by name from the screen
        // would not reach it, so both fields are set directly.
        ui.showroom = showroom;
        ui.Garage = showroom.GameObject;
        // Runs after the last widget is added, since a field can only be matched to an object that
        // exists. The tweener is passed by name because no widget is built for it here.
        ScreenBinder.Bind(ui, screen.GameObject, nameof(BikeSelectionUI1.tweener));
        screen.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Adds one caption-and-bar row. The row's name is just for the tree, but barName must be the
    /// name of a BikeSelectionUI1 slider field, or the component would not get its bar.
    /// </summary>
    private static void Stat(GameObject parent, string name, string caption, string barName, Color color)
    {
        var row = Kit.Row(parent, name, 36f, Theme.Gap, TextAnchor.MiddleLeft);
        Kit.Label(row, name + "_caption", caption, TextStyle.Small, Theme.Text, TextAnchor.MiddleLeft, width: 130f);
        Kit.Bar(row, barName, color, 0.5f, new Vector2(230f, 22f));
    }
}
