using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>Pieces that several menu screens share: the header with the coin purse, and the footer row.</summary>
public static class MenuParts
{
    /// <summary>A screen's title at the top left and, when a label name is given, the coin purse at the top right.</summary>
    public static Text? Header(GameObject screen, string title, string? coinsName, string? subtitle = null)
    {
        var head = Kit.Place(screen, "header", ScreenAnchor.TopLeft, new Vector2(760f, HeaderHeight));
        var column = Kit.Column(head, "header_text", 2f);
        Kit.Label(column, "title", title, TextStyle.Title, align: TextAnchor.MiddleLeft);
        if (subtitle is not null) Kit.Label(column, "subtitle", subtitle, TextStyle.Body, Theme.TextMuted, TextAnchor.MiddleLeft);
        return coinsName is null ? null : Purse(screen, coinsName);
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

    /// <summary>Height of the header's title block.</summary>
    public const float HeaderHeight = 110f;

    /// <summary>
    /// The part of a menu screen between its header and its footer, where its content goes: content
    /// placed at the body's centre, left or right never runs under the title, the footer or the banner.
    /// </summary>
    public static GameObject Body(GameObject screen)
    {
        var body = Kit.Fill(screen, "body");
        body.GetComponent<RectTransform>()!.Stretch(0f, Theme.Margin + HeaderHeight, 0f, Theme.Margin + BannerRoom + Theme.ButtonHeight + Theme.Gap);
        return body;
    }

    /// <summary>Room kept along the bottom centre for the menu banner (320 × 50), so no button sits under it.</summary>
    public const float BannerRoom = 50f + Theme.Gap;

    /// <summary>A row along the bottom of the screen for Back and the screen's other ways out, above the banner.</summary>
    public static GameObject Footer(GameObject screen) =>
        Kit.Row(Kit.Place(screen, "footer", ScreenAnchor.Bottom, new Vector2(1232f, Theme.ButtonHeight), Theme.Margin + BannerRoom),
            "footer_row", Theme.ButtonHeight, Theme.Gap * 2f);
}
