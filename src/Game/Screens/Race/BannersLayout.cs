/*
 * Builds a race banner from a dark pill, an accent stripe and a text line, and returns it hidden;
 * the label is handed back through an out parameter so the caller can change its words later.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Screens;

/// <summary>The race's banners: a pill with an accent stripe and a bold line, popping in when shown.</summary>
public static class BannersLayout
{
    /// <summary>
    /// The labelName default suits a banner whose text is reached through the out value; pass a
    /// field's name when the label must be found by name.
    /// </summary>
    public static GameObject Banner(GameObject parent, string name, string text, Color accent, out Text label, string labelName = "text")
    {
        var go = Kit.Place(parent, name, ScreenAnchor.Center, new Vector2(700f, 96f), 0f, new Vector2(0f, -60f));
        Kit.Box(go, Color.Black.WithAlpha(0.55f), 20f);
        Kit.Box(Kit.Fill(go, "stripe", 8f), accent.WithAlpha(0.92f), 16f);
        var line = Kit.Fill(go, labelName, 10f);
        label = line.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 38;
        label.Bold = true;
        label.Color = Color.Hex("#FFFDF5");
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineColor = Theme.TextEdge;
        label.RaycastTarget = false;
        // The text is fitted between 22 and 42 − 2 = 40 points, so a long line shrinks to stay
        // inside the pill.
        label.BestFit = true;
        label.MinFontSize = 22;
        label.MaxFontSize = 40;
        // PopIn sits on the banner's root, so activating that object is what brings the whole pill
        // in.
        go.AddComponent<PopIn>();
        go.SetActive(false);
        return go;
    }
}
