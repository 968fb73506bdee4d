/*
 * Builds both pre-race panels on a canvas of their own and the Tab_TO_Continue component that runs
 * them. Build gives that component the HUD, buttons, play panel and outcome objects, makes the
 * info panel and then the hidden conditions panel, and finally binds the labels by field name. The
 * texts for distance, prize, fee and conditions start empty, since only their places are laid out
 * here.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The two panels before a race. The first says what the race is and what it costs: a tap anywhere
/// or Continue takes the entry fee and goes on. The second says how to win and how to ride; its
/// button starts the race. Escape on either goes back to the level screen, the fee given back.
/// </summary>
public static class StartPanelsLayout
{
    /// <summary>
    /// Each entry serves as both the label's object name and the end of its text key: keys_steer
    /// reads start.keys_steer. A new entry needs a text under that key; the rows appear in array
    /// order.
    /// </summary>
    public static readonly string[] Keys = ["keys_throttle", "keys_steer", "keys_fight", "keys_missile", "keys_pause"];

    /// <summary>
    /// Returns the component rather than a panel. The info panel is left active and the conditions
    /// panel inactive. The bike may be missing, in which case the rider's animation is left unset.
    /// </summary>
    public static Tab_TO_Continue Build(GameObject hudObject, GameObject outcomeObject, GameObject buttons, GameObject playPanel,
        player_controls? bike, int level)
    {
        var root = Kit.Canvas("start_panels", RaceHudBuilder.StartLayer);
        var start = root.AddComponent<Tab_TO_Continue>();
        start.Distance = outcomeObject;
        start.In_Game_GUI = hudObject;
        start.GUI_Buttons = buttons;
        start.Game_Play_Panel = playPanel;
        if (EngineObject.Exists(bike) && EngineObject.Exists(bike.animator)) start.Player_Anim = bike.animator.GetComponent<Anim>();

        var tab = Kit.Screen(root, nameof(Tab_TO_Continue.Tab_Panel), back: start.Back);
        var anywhere = Kit.Fill(tab.GameObject, nameof(Tab_TO_Continue.Tab_Btn));
        Kit.Box(anywhere, Theme.Shade, 0f, catchesPointers: true);
        var tapAnywhere = anywhere.AddComponent<Button>();
        // The area covers the whole screen, so a press tint would make the entire shade flicker.
        tapAnywhere.ColorTint = false;
        tapAnywhere.OnClick.AddListener(start.infoPanelClicked);
        anywhere.AddComponent<FocusSkip>(); // Continue does the same, and has the focus
        var card = Kit.Card(tab.GameObject, "info_card", Theme.Orange, 620f, ScreenAnchor.Center, new Vector2(0f, -10f));
        // Taps on the card go through to the tap-anywhere area under it.
        card.GetComponent<Image>()!.RaycastTarget = false;
        Kit.Label(card, "title", Format("start.level", level), TextStyle.Title, Theme.TextGold);
        Kit.Label(card, "subtitle", Get("start.subtitle"), TextStyle.Body, Theme.TextMuted);
        var figures = Kit.Row(card, "figures", 80f, 20f);
        Figure(figures, "dist", Get("start.distance"), nameof(Tab_TO_Continue.Show_Dist), Theme.Text);
        Figure(figures, "price", Get("start.prize"), nameof(Tab_TO_Continue.Show_Price), Theme.Green);
        Kit.Label(card, nameof(Tab_TO_Continue.Show_Fee), "", TextStyle.Body, Theme.Text);
        Kit.Label(card, "sell", Get("start.sell"), TextStyle.Small, Theme.TextMuted, wrap: true);
        // Runs the same handler as the tap-anywhere area. It is a separate widget so that keyboard
        // focus has a visible button to rest on, set as firstFocus below.
        var go = Kit.Button(card, nameof(Tab_TO_Continue.Tab_To_Cont), Get("start.continue"), ButtonFace.Primary, start.infoPanelClicked,
            340f, Theme.BigButtonHeight, 30);
        Kit.Label(card, "tap", Get("start.tap"), TextStyle.Caption);
        tab.firstFocus = go;

        var conditions = Kit.Screen(root, nameof(Tab_TO_Continue.Conditions_Panel), modal: true, back: start.Back);
        var card2 = Kit.Card(conditions.GameObject, "conditions_card", Theme.Green, 660f, ScreenAnchor.Center, new Vector2(0f, -10f));
        Kit.Label(card2, "title", Get("start.how_to_win"), TextStyle.Title, Theme.TextGold);
        Kit.Label(card2, nameof(Tab_TO_Continue.Show_Conditions), "", TextStyle.Heading, Theme.Text);
        Kit.Label(card2, "rules", Get("start.rules"), TextStyle.Small, Theme.TextMuted, wrap: true);
        var keys = Kit.Column(card2, "keys", 2f, 520f);
        foreach (var k in Keys) Kit.Label(keys, k, Get("start." + k), TextStyle.Body, Theme.Text);
        var begin = Kit.Button(card2, "conditionalPanelClicked", Get("start.start_race"), ButtonFace.Primary, start.conditionalPanelClicked,
            340f, Theme.BigButtonHeight, 30);
        conditions.firstFocus = begin;
        // Hidden before the binding below, so Show_Conditions has to be found inside an inactive
        // panel.
        conditions.GameObject.SetActive(false);

        // These four were assigned by hand at the top from objects that live outside this canvas,
        // so a search by name under root would not find them.
        ScreenBinder.Bind(start, root, nameof(Tab_TO_Continue.Distance), nameof(Tab_TO_Continue.In_Game_GUI),
            nameof(Tab_TO_Continue.GUI_Buttons), nameof(Tab_TO_Continue.Game_Play_Panel));
        return start;
    }

    /// <summary>
    /// Makes a column with a fixed caption over an empty value. The value parameter is the label's
    /// object name, not its text: for the distance, the column dist holds dist_caption and
    /// Show_Dist, and the latter must match a Tab_TO_Continue field for the binding.
    /// </summary>
    private static void Figure(GameObject row, string name, string caption, string value, Color color)
    {
        var col = Kit.Column(row, name, 2f, 260f);
        Kit.Label(col, name + "_caption", caption, TextStyle.Caption, Theme.TextMuted).Bold = true;
        Kit.Label(col, value, "", TextStyle.Value, color);
    }
}
