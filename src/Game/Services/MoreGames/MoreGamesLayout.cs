using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Services.Quillmere;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// The templates of the more-games panels: the full-screen promotion panel and the banner, each in
/// a top and a bottom layout, and an item of the main menu's strip. Templates are kept inactive
/// under their owner; copies are put on screen.
/// </summary>
public static class MoreGamesLayout
{
    public static void BuildTemplates(MoreGameData data)
    {
        var holder = data.GameObject;
        // Built as one piece, so no template wakes up before it is switched off.
        Engine.Core.World.Current.Build(() =>
        {
            data.InterstitialTop = Template(Interstitial(holder, "InterstitialTop", ScreenAnchor.Top));
            data.InterstitialBottom = Template(Interstitial(holder, "InterstitialBottom", ScreenAnchor.Center));
            data.BannerTop = Template(Banner(holder, "BannerTop", ScreenAnchor.Top));
            data.BannerBottom = Template(Banner(holder, "BannerBottom", ScreenAnchor.Bottom));
        });
    }

    private static GameObject Template(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>The promotion panel: account, title, screenshot, icon, stars, download and close.</summary>
    public static GameObject Interstitial(GameObject parent, string name, ScreenAnchor at)
    {
        var screen = Kit.Screen(parent, name, modal: true);
        var panel = screen.GameObject.AddComponent<MoreGames_Loading>();
        var card = Kit.Card(screen.GameObject, name + "_card", Theme.Cyan, 760f, at);
        panel.account = Kit.Label(card, "account", "MORE GAMES", TextStyle.Caption, Theme.TextMuted);
        panel.title = Kit.Label(card, "title", "", TextStyle.Title, Theme.TextGold);
        panel.splash = Kit.Picture(card, "splash", null, new Vector2(640f, 300f));
        var info = Kit.Row(card, "info", 96f, Theme.Gap * 2f);
        panel.icon = Kit.Picture(info, "icon", null, new Vector2(96f, 96f));
        panel.stars = Kit.Bar(info, "stars", Theme.Gold, 0f, new Vector2(260f, 22f));
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap * 2f);
        panel.download = Kit.Button(buttons, "download", "DOWNLOAD", ButtonFace.Primary, null, 260f);
        var exit = Kit.Button(buttons, "ExitButton", "CLOSE", ButtonFace.Secondary, null, 200f);
        var closer = exit.GameObject.AddComponent<MoreGameExit>();
        exit.OnClick.AddListener(closer.Disable);
        panel.ExitButton = exit;
        screen.backButton = exit;
        return screen.GameObject;
    }

    /// <summary>The promotion banner: icon, title, stars and download in one strip.</summary>
    public static GameObject Banner(GameObject parent, string name, ScreenAnchor at)
    {
        var root = Kit.Place(parent, name, at, new Vector2(640f, 110f));
        var panel = root.AddComponent<MoreGames_Loading>();
        Kit.Box(root, Theme.CardFace, Theme.InsetRadius, catchesPointers: true);
        var row = Kit.Row(root, "row", 110f, Theme.Gap);
        row.GetComponent<RectTransform>()!.Stretch();
        panel.icon = Kit.Picture(row, "icon", null, new Vector2(86f, 86f));
        var words = Kit.Column(row, "words", 2f, 260f);
        panel.account = Kit.Label(words, "account", "", TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);
        panel.title = Kit.Label(words, "title", "", TextStyle.Heading, Theme.TextGold, TextAnchor.MiddleLeft);
        panel.stars = Kit.Bar(words, "stars", Theme.Gold, 0f, new Vector2(200f, 14f));
        panel.download = Kit.Button(row, "download", "GET", ButtonFace.Primary, null, 150f, 58f);
        return root;
    }

    /// <summary>An item of the main menu's strip: icon, title and a download button.</summary>
    public static GameObject StripItem(GameObject parent)
    {
        var root = Kit.Place(parent, "more_games_item", ScreenAnchor.Center, new Vector2(420f, 96f), 0f);
        var item = root.AddComponent<MoreGamesList>();
        Kit.Box(root, Theme.CardFace, Theme.InsetRadius);
        var row = Kit.Row(root, "row", 96f, Theme.Gap);
        row.GetComponent<RectTransform>()!.Stretch();
        item.icon = Kit.Picture(row, "icon", null, new Vector2(76f, 76f));
        item.title = Kit.Label(row, "title", "", TextStyle.Heading, Theme.Text, TextAnchor.MiddleLeft, width: 170f);
        item.Download = Kit.Button(row, "Download", "GET", ButtonFace.Primary, item.OnButtonClick, 120f, 54f);
        return root;
    }

    /// <summary>The strip on a screen, at its bottom right; it stays empty until the list has games.</summary>
    public static MoreGames_MainMenu Strip(GameObject screen)
    {
        var area = Kit.Place(screen, "more_games_strip", ScreenAnchor.BottomRight, new Vector2(420f, 96f));
        var strip = area.AddComponent<MoreGames_MainMenu>();
        strip.itemPrefab = Template(StripItem(area));
        strip.itemsParent = area.Transform;
        return strip;
    }
}
