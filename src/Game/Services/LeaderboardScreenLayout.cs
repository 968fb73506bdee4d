/*
 * Builds the leaderboard screen under a parent object and returns its LeaderboardScreen component,
 * which the caller then opens. Header and Cell take their widths from the same Columns table,
 * which keeps the headings above their values. Rows start blank, and LeaderboardScreen.Fill writes
 * them later.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>The leaderboard screen's widgets: a card with the heading, ten rows of four columns, a status line and Back.</summary>
public static class LeaderboardScreenLayout
{
    public const string Name = "leaderboardScreen";
    /// <summary>
    /// Widths in the order rank, name, score, date. They add up to 840, and three gaps of 10 make
    /// 870, against the 940 given to the card.
    /// </summary>
    private static readonly float[] Columns = [90f, 380f, 200f, 170f];

    public static LeaderboardScreen Build(GameObject parent)
    {
        // The back callback captures this variable before the component exists, hence the
        // null-conditional call.
        LeaderboardScreen? view = null;
        var screen = Kit.Screen(parent, Name, modal: true, back: () => view?.Close());
        view = screen.GameObject.AddComponent<LeaderboardScreen>();
        var card = Kit.Card(screen.GameObject, "leaderboardCard", Theme.Gold, 940f, spacing: 6f);
        view.titleText = Kit.Label(card, "titleText", "LEADERBOARD", TextStyle.Title, Theme.TextGold);
        Header(card);
        for (int i = 0; i < LeaderboardScreen.Rows; i++)
        {
            var row = Kit.Row(card, "row" + (i + 1), 40f, 10f);
            view.rowBoxes[i] = Kit.Box(row, LeaderboardScreen.OtherRow, 12f);
            // The number passed to Cell is an index into Columns and has to match the heading
            // order in Header.
            view.rankTexts[i] = Cell(row, "rank", 0, TextAnchor.MiddleCenter, Theme.TextGold, bold: true);
            view.nameTexts[i] = Cell(row, "name", 1, TextAnchor.MiddleLeft, Theme.Text, bold: true);
            view.scoreTexts[i] = Cell(row, "score", 2, TextAnchor.MiddleRight, Theme.Text, bold: true);
            view.dateTexts[i] = Cell(row, "date", 3, TextAnchor.MiddleRight, Theme.TextMuted, bold: false);
        }
        view.statusText = Kit.Label(card, "statusText", "", TextStyle.Body, Theme.TextMuted);
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap);
        view.closeButton = Kit.Button(buttons, "closeButton", "BACK", ButtonFace.Secondary, view.Close);
        screen.backButton = view.closeButton;
        return view;
    }

    /// <summary>
    /// Headings, alignments and Columns are matched by index, so a new column needs an entry in all
    /// three, as well as a Cell call in the row loop.
    /// </summary>
    private static void Header(GameObject card)
    {
        var row = Kit.Row(card, "header", 30f, 10f);
        string[] heads = ["RANK", "RIDER", "SCORE", "DATE"];
        TextAnchor[] align = [TextAnchor.MiddleCenter, TextAnchor.MiddleLeft, TextAnchor.MiddleRight, TextAnchor.MiddleRight];
        for (int c = 0; c < heads.Length; c++)
        {
            var t = Kit.Label(row, "head_" + heads[c].ToLowerInvariant(), heads[c], TextStyle.Caption, Theme.TextMuted, align[c], width: Columns[c]);
            t.Bold = true;
        }
    }

    /// <summary>
    /// Makes one blank value label with its column's width; the caller stores it in the view's
    /// array so that Fill can reach it.
    /// </summary>
    private static Text Cell(GameObject row, string name, int column, TextAnchor align, Engine.Rendering.Color color, bool bold)
    {
        var t = Kit.Label(row, name, "", TextStyle.Body, color, align, width: Columns[column]);
        t.Bold = bold;
        return t;
    }
}
