using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>
/// The race panel over the road: the health bar and the gap readout at the top centre, and an
/// invisible area over the HUD's pause button that makes it a widget scripts and pointers press.
/// </summary>
public static class PlayPanelLayout
{
    public static Button Build(GameObject panel, InGameGUI hud, player_controls? bike, Find_Distance outcome)
    {
        panel.SetActive(false);
        var top = Kit.Stack(panel, "top_hud", ScreenAnchor.Top, 420f, 21f, 10f);

        var health = Kit.Row(top, "health_bar", 30f, 6f);
        Kit.Picture(health, "heart", RaceHudArt.Heart, new Vector2(34f, 30f));
        var fill = Kit.Bar(health, "Slider", Theme.Green, 1f, new Vector2(380f, 26f));
        if (EngineObject.Exists(bike)) bike.Slider = fill;

        // The gap: who leads, by how much, and where on the way from a loss to a win.
        var box = Kit.Inset(top, "gap_back", 300f, 6f, 2f);
        box.GetComponent<Image>()!.Color = Color.Black.WithAlpha(0.6f);
        var readout = panel.AddComponent<GapReadout>();
        readout.outcome = outcome;
        readout.caption = Kit.Label(box, "gap_caption", "", TextStyle.Caption, Theme.Text);
        readout.caption.Bold = true;
        readout.caption.OutlineColor = Theme.TextEdge;
        Height(readout.caption, 22f);
        var gap = Kit.Label(box, "Print_Distance", "0", TextStyle.Title, Find_Distance.AheadColor);
        gap.FontSize = 42;
        Height(gap, 46f);
        outcome.Print_Distance = gap;

        var scale = Kit.Row(box, "gap_scale", 8f, 0f);
        scale.GetComponent<HorizontalLayoutGroup>()!.Enabled = false; // its parts are placed by the readout
        var scaleRect = scale.GetComponent<RectTransform>()!;
        scaleRect.AnchorMin = scaleRect.AnchorMax = new Vector2(0.5f);
        scaleRect.SizeDelta = new Vector2(250f, 8f);
        Kit.Box(scale, Color.Black.WithAlpha(0.5f), 4f);
        readout.scale = scaleRect;
        readout.lose_part = Part(scale, "gap_lose", 0f, new Vector2(125f, 8f), Find_Distance.BehindColor.WithAlpha(0.8f));
        readout.win_part = Part(scale, "gap_win", 1f, new Vector2(125f, 8f), Find_Distance.AheadColor.WithAlpha(0.8f));
        readout.marker = Part(scale, "gap_marker", 0f, new Vector2(6f, 18f), Theme.Text);

        var ends = Kit.Row(box, "gap_ends", 18f, 10f);
        readout.lose_label = Kit.Label(ends, "gap_lose_label", "", TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleLeft, width: 130f);
        readout.win_label = Kit.Label(ends, "gap_win_label", "", TextStyle.Caption, Theme.TextMuted, TextAnchor.MiddleRight, width: 130f);
        readout.lose_label.FontSize = readout.win_label.FontSize = 13;
        readout.lose_label.Bold = readout.win_label.Bold = true;

        // The pause button is drawn by the HUD at its own rectangle; this area lies over it.
        var r = hud.pauseBtnR;
        var area = Kit.Place(panel, "pauseBtn", ScreenAnchor.TopLeft, new Vector2(r.Width, r.Height), 0f, new Vector2(r.X, r.Y));
        Kit.Box(area, Color.Clear, 0f, catchesPointers: true);
        var button = area.AddComponent<Button>();
        button.ColorTint = false;
        button.OnClick.AddListener(hud.PressPauseButton);
        return button;
    }

    private static void Height(Text label, float height) =>
        label.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, height);

    // A piece of the gap scale, at its left (0) or right (1) end; the readout sizes and moves it.
    private static RectTransform Part(GameObject scale, string name, float end, Vector2 size, Color color)
    {
        var go = Kit.Place(scale, name, end == 0f ? ScreenAnchor.Left : ScreenAnchor.Right, size, 0f);
        Kit.Box(go, color, MathF.Min(size.X, size.Y) * 0.5f);
        return go.GetComponent<RectTransform>()!;
    }
}
