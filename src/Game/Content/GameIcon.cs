using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Content;

/// <summary>
/// The game's icon, painted in code like every other picture: a motorbike on a sunset tile with a
/// speed streak, in the game's palette. The window shows it, and the desktop build ships it.
/// </summary>
public static class GameIcon
{
    /// <summary>The icon at <paramref name="size"/> pixels square (drawn on a 256 grid, scaled).</summary>
    public static Texture2D Draw(int size = 256)
    {
        size = Math.Clamp(size, 16, 1024);
        float k = size / 256f;
        var p = new HudPainter(size, size);
        var ink = Color.Hex("#12141A");
        var gold = Color.Hex("#FFC93C");
        var cream = Color.Hex("#F6F1E4");

        // The tile: dusk sky over a dark road.
        p.RoundRect(8 * k, 8 * k, 240 * k, 240 * k, 48 * k, Color.Hex("#FF8A1E"), Color.Hex("#C9302A"));
        p.RoundRect(8 * k, 168 * k, 240 * k, 80 * k, 48 * k, Color.Hex("#232836"), ink);
        p.RoundRect(8 * k, 168 * k, 240 * k, 30 * k, 0, Color.Hex("#232836"), Color.Hex("#232836"));
        p.Disc(176 * k, 92 * k, 44 * k, gold, Color.Hex("#FF9F1C"));
        // Speed streaks behind the bike.
        p.Line(20 * k, 120 * k, 92 * k, 120 * k, 7 * k, cream.WithAlpha(0.7f));
        p.Line(28 * k, 140 * k, 84 * k, 140 * k, 6 * k, cream.WithAlpha(0.5f));
        p.Line(36 * k, 158 * k, 80 * k, 158 * k, 5 * k, cream.WithAlpha(0.35f));

        // The bike: fat tyres, the engine block, the tank and seat, the fork and its headlight.
        var steel = Color.Hex("#8D96A8");
        var red = Color.Hex("#E8412F");
        foreach (float wx in new[] { 76f, 190f })
        {
            p.Disc(wx * k, 188 * k, 36 * k, Color.Hex("#2A2E38"), ink);
            p.Disc(wx * k, 188 * k, 18 * k, steel, Color.Hex("#5A6274"));
            p.Circle(wx * k, 188 * k, 6 * k, ink);
        }
        p.Line(60 * k, 172 * k, 104 * k, 166 * k, 9 * k, steel);
        p.RoundRect(98 * k, 146 * k, 58 * k, 38 * k, 9 * k, Color.Hex("#3A4254"), Color.Hex("#232836"));
        p.Line(76 * k, 188 * k, 108 * k, 150 * k, 10 * k, ink);
        p.Line(176 * k, 128 * k, 190 * k, 188 * k, 11 * k, ink);
        p.Triangle(84 * k, 126 * k, 178 * k, 120 * k, 150 * k, 154 * k, red);
        p.Triangle(84 * k, 126 * k, 150 * k, 154 * k, 96 * k, 150 * k, Color.Hex("#A8231A"));
        p.RoundRect(120 * k, 112 * k, 52 * k, 24 * k, 12 * k, red, Color.Hex("#C9302A"));
        p.Line(170 * k, 116 * k, 188 * k, 104 * k, 7 * k, ink);
        p.Disc(188 * k, 130 * k, 9 * k, cream, gold);
        // The rider, low over the tank.
        p.Line(104 * k, 118 * k, 146 * k, 92 * k, 20 * k, Color.Hex("#3A4254"));
        p.Line(146 * k, 96 * k, 178 * k, 108 * k, 9 * k, Color.Hex("#3A4254"));
        p.Line(108 * k, 124 * k, 124 * k, 150 * k, 10 * k, Color.Hex("#3A4254"));
        p.Disc(156 * k, 78 * k, 18 * k, cream, Color.Hex("#A9B0C0"));
        p.RoundRect(158 * k, 70 * k, 18 * k, 10 * k, 4 * k, ink);
        return p.ToTexture("game-icon");
    }
}
