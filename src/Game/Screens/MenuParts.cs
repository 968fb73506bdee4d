using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>Pieces that several menu screens share: the header with the coin purse, and the footer row.</summary>
public static class MenuParts
{
    /// <summary>A screen's title at the top left and the coin purse at the top right, its number in a label of the given name.</summary>
    public static Text Header(GameObject screen, string title, string coinsName, string? subtitle = null)
    {
        var head = Kit.Place(screen, "header", ScreenAnchor.TopLeft, new Vector2(760f, 110f));
        var column = Kit.Column(head, "header_text", 2f);
        Kit.Label(column, "title", title, TextStyle.Title, align: TextAnchor.MiddleLeft);
        if (subtitle is not null) Kit.Label(column, "subtitle", subtitle, TextStyle.Body, Theme.TextMuted, TextAnchor.MiddleLeft);
        return Purse(screen, coinsName);
    }

    /// <summary>The coin purse at the top right.</summary>
    public static Text Purse(GameObject screen, string coinsName)
    {
        var purse = Kit.Place(screen, "purse", ScreenAnchor.TopRight, new Vector2(250f, 64f));
        Kit.Box(purse, Color.Black.WithAlpha(0.5f), 32f);
        var row = Kit.Row(purse, "purse_row", 64f, 10f);
        Kit.Picture(row, "coin", RaceHudArt.Coin, new Vector2(40f, 40f));
        return Kit.Label(row, coinsName, "0", TextStyle.Value, Theme.TextGold, TextAnchor.MiddleLeft, width: 160f);
    }

    /// <summary>A row along the bottom of the screen for Back and the screen's other ways out.</summary>
    public static GameObject Footer(GameObject screen) =>
        Kit.Row(Kit.Place(screen, "footer", ScreenAnchor.Bottom, new Vector2(1232f, Theme.ButtonHeight)), "footer_row", Theme.ButtonHeight, Theme.Gap * 2f);
}
