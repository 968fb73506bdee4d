/*
 * Builds the free-cash panel as a tree of screens and hands its buttons to CoinsOffersPanel. The
 * outer screen carries the card with the two offers; the congratulation, the coin burst, the
 * come-back-later pop-up and the no-video dialog are its children, each switched off at first.
 * Object names repeat the panel's member names, and ScreenBinder joins the two once the tree is
 * complete. The caller gets the panel back inactive and has to show it.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The hub's free cash: the free gift with its count-down and the rewarded video, then the
/// congratulation with its coins, the come-back-later pop-up and the no-video notice.
/// </summary>
public static class CoinsOffersLayout
{
    /// <param name="coinsLabel">The hub's coin label, which shows the new total when the panel closes.</param>
    public static CoinsOffersPanel Build(GameObject parent, Text? coinsLabel)
    {
        var screen = Kit.Screen(parent, "ref_FreeCash", modal: true);
        var go = screen.GameObject;
        var panel = go.AddComponent<CoinsOffersPanel>();
        screen.onBack = panel.disableMe;
        // This label belongs to the caller and lies outside the tree built here, so it is set by
        // hand and may be null.
        panel.ref_cash = coinsLabel;
        panel.CoinSound = GameSounds.Coin;

        var card = Kit.Card(go, nameof(CoinsOffersPanel.gm), Theme.Gold, 760f);
        Kit.Label(card, "title", Get("offers.title"), TextStyle.Title, Theme.TextGold);
        Kit.Label(card, "subtitle", Get("offers.subtitle"), TextStyle.Body, Theme.TextMuted, wrap: true);
        var row = Kit.Row(card, "offers", 300f, Theme.Gap * 2f);
        // The gift is offer 0 and the video offer 1, the numbers BtnClicked tells them apart by.
        // The gift's value label is named ref_timeRemaining, which ties it to the panel's member
        // for the count-down; until that changes it, it reads ReadyText.
        var gift = Offer(row, nameof(CoinsOffersPanel.ref_basicPackbtn), () => panel.BtnClicked(0), StoreArt.Gift, Get("offers.gift"),
            nameof(CoinsOffersPanel.ref_timeRemaining), CoinsOffersPanel.ReadyText);
        Offer(row, "BtnClicked_1", () => panel.BtnClicked(1), StoreArt.Video, Get("offers.video"), "video_amount", Get("offers.video_amount"));
        Kit.Button(card, nameof(CoinsOffersPanel.disableMe), Get("offers.close"), ButtonFace.Secondary, panel.disableMe);
        screen.firstFocus = gift;

        // The congratulation, with its coins springing out over it.
        var congratsScreen = Kit.Screen(go, nameof(CoinsOffersPanel.ref_congratesPanel), modal: true, back: panel.disableCongratsPanel);
        var congrats = congratsScreen.GameObject.AddComponent<CongratsPanel>();
        var congratsCard = Kit.Card(congratsScreen.GameObject, "congrats_card", Theme.Green, 560f);
        congrats.ref_Title = Kit.Label(congratsCard, "congrats_title", Get("offers.congrats"), TextStyle.Heading, Theme.TextGold);
        Kit.Picture(congratsCard, "congrats_picture", RaceHudArt.Award(2), new Vector2(150f, 130f));
        congrats.ref_message = Kit.Label(congratsCard, "congrats_message", "", TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(congratsCard, nameof(CoinsOffersPanel.disableCongratsPanel), Get("offers.collect"), ButtonFace.Success, panel.disableCongratsPanel);
        congratsScreen.GameObject.SetActive(false);
        // A child of the panel and not of the congratulation, so it has to be shown and hidden on
        // its own. It is added after that screen, which puts it later in the drawing order.
        var particles = CoinsEffect(go, nameof(CoinsOffersPanel.ref_coinsParticles), 12, 200f);
        particles.SetActive(false);

        // Come back later: the time left, or a video now.
        var miniScreen = Kit.Screen(go, nameof(CoinsOffersPanel.ref_MiniPanel), modal: true);
        var mini = miniScreen.GameObject.AddComponent<MiniPanel>();
        miniScreen.onBack = mini.DisableMe;
        var miniCard = Kit.Card(miniScreen.GameObject, "mini_card", Theme.Orange, 560f);
        mini.ref_Title = Kit.Label(miniCard, "mini_title", Get("offers.later_title"), TextStyle.Heading, Theme.TextGold);
        mini.ref_message = Kit.Label(miniCard, "mini_message", Get("offers.later_body"), TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(miniCard, "DisableMe", Get("offers.ok"), ButtonFace.Primary, mini.DisableMe);
        miniScreen.GameObject.SetActive(false);

        var noVideo = Dialog.Build(go, nameof(CoinsOffersPanel.ref_noVideo), Get("store.no_video_title"), Get("store.no_video_body"), Get("store.ok"), null, StoreArt.Video);
        noVideo.keep = true;
        // Set after Build returns, because NoVideoPanel is added to the dialog's own object, which
        // does not exist before then.
        noVideo.onYes = noVideo.GameObject.AddComponent<NoVideoPanel>().ClosePanel;
        noVideo.GameObject.SetActive(false);

        // Fills the panel's members from the objects of the same names, so it must follow the last
        // of them. The name ref_cash is passed because that member was set above and has no object
        // here.
        ScreenBinder.Bind(panel, go, nameof(CoinsOffersPanel.ref_cash));
        // Must stay below the binder: gm is not assigned by hand, and gets the offers card only
        // through its name.
        mini.gam = panel.gm;
        go.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one offer as a large square button. Its own caption is empty, because a column with
    /// picture, caption and value is laid inside it instead. The value label takes its name from
    /// the caller, so that the binder can find it where the panel has a member of that name.
    /// </summary>
    private static Button Offer(GameObject row, string name, Action click, Sprite icon, string caption, string valueName, string value)
    {
        var tile = Kit.Button(row, name, "", ButtonFace.Tile, click, 300f, 300f);
        var col = Kit.Column(Kit.Fill(tile.GameObject, "tile_content", 16f), "tile_column", 8f);
        Kit.Picture(col, "icon", icon, new Vector2(130f, 130f));
        Kit.Label(col, "caption", caption, TextStyle.Value, Theme.Text);
        Kit.Label(col, valueName, value, TextStyle.Body, Theme.TextGold, wrap: true);
        return tile;
    }

    /// <summary>An effect of coins that spring out of its middle each time it shows.</summary>
    public static GameObject CoinsEffect(GameObject parent, string name, int coins, float reach)
    {
        var go = Kit.Place(parent, name, ScreenAnchor.Center, new Vector2(10f, 10f), 0f);
        for (int i = 0; i < coins; i++)
        {
            var coin = Kit.Picture(go, "coin_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), RaceHudArt.Coin, new Vector2(34f, 34f));
            // Stacks the coins on the same spot, the middle of the effect, so that they start
            // together from one point; CoinBurst spreads them from there.
            coin.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        }
        go.AddComponent<CoinBurst>().reach = reach;
        return go;
    }
}
