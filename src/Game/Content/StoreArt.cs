using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Content;

/// <summary>Pictures of the store, the coin offers and the daily bonus, painted once: packs, armours, gifts, marks.</summary>
public static class StoreArt
{
    private static readonly Dictionary<string, Texture2D> Made = new();

    // Painted the first time its pixels are read (never in a run that draws nothing), then kept.
    private static Sprite Once(string name, int width, int height, Func<HudPainter> paint)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var t)) Made[name] = t = HudPainter.Later(name, width, height, paint);
            return new Sprite(t);
        }
    }

    private static Color H(string hex) => Color.Hex(hex);

    private static readonly Color Cream = H("#FFF6E0");
    private static readonly Color Ink = Theme.Ink;

    /// <summary>A first-aid case with a cross.</summary>
    public static Sprite MedPack => Once("store-medpack", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.RoundRect(40, 18, 48, 22, 8, Theme.Steel.Scaled(0.8f));
        p.RoundRect(48, 24, 32, 12, 4, Ink);
        p.RoundRect(14, 34, 100, 80, 16, H("#F4F1EA"), H("#C9C4BA"));
        p.RoundRectOutline(14, 34, 100, 80, 16, 3f, Theme.Red.WithAlpha(0.9f));
        p.RoundRect(54, 46, 20, 56, 4, Theme.Red).RoundRect(36, 64, 56, 20, 4, Theme.Red);
        p.RoundRect(20, 40, 88, 16, 8, Color.White.WithAlpha(0.3f));
        return p;
    });

    /// <summary>A missile flying up to the right, with its flame.</summary>
    public static Sprite Missile => Once("store-missile", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.Line(30, 98, 92, 36, 18, H("#DDE2EA"));
        p.Line(30, 98, 92, 36, 8, Color.White.WithAlpha(0.5f));
        p.Triangle(84, 30, 108, 20, 98, 44, Theme.Red);
        p.Triangle(26, 78, 40, 84, 22, 96, Theme.Red).Triangle(48, 102, 42, 88, 30, 106, Theme.Red);
        p.Circle(22, 108, 12, Theme.Orange).Circle(20, 110, 7, Theme.Gold);
        return p;
    });

    /// <summary>A bomber's shadow and three bombs falling on the road.</summary>
    public static Sprite AirStrike => Once("store-airstrike", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        // The plane, seen from below.
        p.RoundRect(56, 10, 16, 60, 8, Theme.Steel, Theme.Slate);
        p.Triangle(14, 44, 114, 44, 64, 26, Theme.Steel.Scaled(0.9f));
        p.Triangle(44, 66, 84, 66, 64, 56, Theme.Steel.Scaled(0.8f));
        for (int i = 0; i < 3; i++)
        {
            float x = 36 + i * 28, y = 80 + (i % 2) * 14;
            p.RoundRect(x - 6, y, 12, 22, 6, Ink).Triangle(x - 7, y - 2, x + 7, y - 2, x, y + 6, Theme.Red);
        }
        p.Circle(64, 118, 8, Theme.Orange.WithAlpha(0.8f));
        return p;
    });

    /// <summary>Armour <paramref name="tier"/> (0 lightest): a shield, growing in metal and rim with the tier.</summary>
    public static Sprite Armour(int tier) => Once("store-armour-" + tier, 128, 128, () =>
    {
        Color[] metals = [H("#B08D57"), H("#B8C0CC"), H("#E4B84A"), H("#5AD2F4")];
        var metal = metals[Math.Clamp(tier, 0, metals.Length - 1)];
        var p = new HudPainter(128, 128);
        var light = metal.Scaled(1.15f);
        var dark = metal.Scaled(0.72f);
        // A heater shield: a broad top, sides curving in to a point.
        p.RoundRect(18, 12, 92, 56, 12, light, metal);
        p.Triangle(18, 60, 110, 60, 96, 96, metal).Triangle(18, 60, 96, 96, 32, 96, metal);
        p.Triangle(32, 94, 96, 94, 64, 122, dark);
        p.Line(64, 18, 64, 114, 5, Color.White.WithAlpha(0.22f));
        // One chevron per tier.
        for (int i = 0; i <= tier; i++)
        {
            float y = 34 + i * 16;
            p.Line(34, y, 64, y + 14, 6, Cream).Line(64, y + 14, 94, y, 6, Cream);
        }
        return p;
    });

    /// <summary>A wrapped gift box with a bow.</summary>
    public static Sprite Gift => Once("store-gift", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.Circle(50, 26, 16, Theme.Gold).Circle(78, 26, 16, Theme.Gold).Circle(64, 34, 8, Theme.Orange);
        p.RoundRect(14, 40, 100, 26, 6, Theme.Red.Scaled(1.1f), Theme.Red);
        p.RoundRect(22, 64, 84, 54, 6, Theme.Red, Theme.Red.Scaled(0.75f));
        p.RoundRect(56, 40, 16, 78, 2, Theme.Gold);
        return p;
    });

    /// <summary>A play button on a screen: the rewarded video.</summary>
    public static Sprite Video => Once("store-video", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.RoundRect(10, 22, 108, 76, 14, Theme.Slate.Scaled(1.2f), Theme.Slate.Scaled(0.8f));
        p.RoundRectOutline(10, 22, 108, 76, 14, 3f, Theme.Cyan.WithAlpha(0.8f));
        p.Triangle(52, 40, 52, 80, 86, 60, Cream);
        p.RoundRect(40, 104, 48, 10, 5, Theme.Steel);
        return p;
    });

    /// <summary>A calendar page: the daily bonus.</summary>
    public static Sprite Calendar => Once("store-calendar", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.RoundRect(14, 22, 100, 94, 14, H("#F4F1EA"), H("#D5D0C6"));
        p.RoundRect(14, 22, 100, 30, 14, Theme.Red);
        p.RoundRect(14, 40, 100, 12, 0, Theme.Red);
        p.RoundRect(34, 12, 10, 24, 5, Theme.Steel).RoundRect(84, 12, 10, 24, 5, Theme.Steel);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                p.RoundRect(26 + c * 20, 62 + r * 16, 12, 10, 3, r == 1 && c == 2 ? Theme.Gold : Theme.Steel.WithAlpha(0.6f));
        return p;
    });

    /// <summary>The mark on a day already collected: a green disc with a tick.</summary>
    public static Sprite Collected => Once("store-collected", 96, 96, () =>
    {
        var p = new HudPainter(96, 96);
        p.Circle(48, 50, 40, Color.Black.WithAlpha(0.35f));
        p.Disc(48, 46, 40, Theme.Green.Scaled(1.15f), Theme.Green.Scaled(0.8f));
        p.Line(28, 48, 42, 62, 9, Cream).Line(42, 62, 70, 32, 9, Cream);
        return p;
    });

    /// <summary>The badge of an armour owned (0) and of the one worn (1).</summary>
    public static Sprite Equip(bool worn) => Once(worn ? "store-equip-worn" : "store-equip-owned", 200, 48, () =>
    {
        var p = new HudPainter(200, 48);
        var c = worn ? Theme.Green : Theme.Slate;
        p.RoundRect(2, 2, 196, 44, 22, c.Scaled(1.15f), c.Scaled(0.85f));
        p.RoundRectOutline(2, 2, 196, 44, 22, 2.5f, worn ? Cream.WithAlpha(0.8f) : Theme.Steel.WithAlpha(0.8f));
        return p;
    });

    /// <summary>A small coin for the coin burst.</summary>
    public static Sprite BurstCoin => RaceHudArt.Coin;
}
