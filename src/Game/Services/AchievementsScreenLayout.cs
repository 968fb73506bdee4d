/*
 * Builds the achievements screen under a parent object and returns its AchievementsScreen
 * component, ready for the caller to open. Tiles are made with blank texts and the locked colour,
 * and AchievementsScreen.Fill supplies the content later. Both the screen's back action and the
 * Back button end in the component's Close.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>The achievements screen's widgets: a card with the heading, a grid of twelve tiles, a status line and Back.</summary>
public static class AchievementsScreenLayout
{
    public const string Name = "achievementsScreen";
    private static readonly Vector2 TileSize = new(360f, 96f);

    public static AchievementsScreen Build(GameObject parent)
    {
        // Declared ahead of the screen because the back callback captures it, while the component
        // can only be added once the screen's object exists. Until then the callback finds null
        // and does nothing.
        AchievementsScreen? view = null;
        var screen = Kit.Screen(parent, Name, modal: true, back: () => view?.Close());
        view = screen.GameObject.AddComponent<AchievementsScreen>();
        var card = Kit.Card(screen.GameObject, "achievementsCard", Theme.Gold, 1180f, spacing: 8f);
        view.titleText = Kit.Label(card, "titleText", "ACHIEVEMENTS", TextStyle.Heading, Theme.TextGold);
        var grid = Kit.Grid(card, "tiles", TileSize, new Vector2(12f, 10f), 3);
        for (int i = 0; i < AchievementsScreen.Tiles; i++)
        {
            // Object names count from 1 and the arrays from 0, so "tile1" is index 0. Fill relies
            // on one index reaching the widgets of the same tile in each array.
            var tile = Kit.Column(grid, "tile" + (i + 1), spacing: 0f);
            view.tileBoxes[i] = Kit.Box(tile, AchievementsScreen.LockedTile, 14f);
            tile.GetComponent<Engine.Ui.VerticalLayoutGroup>()!.Padding = new Engine.Ui.RectOffset(14f, 14f, 8f, 6f);
            view.nameTexts[i] = Kit.Label(tile, "name", "", TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft);
            view.nameTexts[i]!.Bold = true;
            view.descriptionTexts[i] = Kit.Label(tile, "description", "", TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleLeft);
            view.stateTexts[i] = Kit.Label(tile, "state", "", TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft);
            view.progressBars[i] = Kit.Bar(tile, "progress", Theme.Gold, 0f, new Vector2(330f, 10f));
        }
        view.statusText = Kit.Label(card, "statusText", "", TextStyle.Body, Theme.TextMuted);
        var buttons = Kit.Row(card, "buttons", Theme.ButtonHeight, Theme.Gap);
        view.closeButton = Kit.Button(buttons, "closeButton", "BACK", ButtonFace.Secondary, view.Close);
        screen.backButton = view.closeButton;
        return view;
    }
}
