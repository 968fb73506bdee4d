using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Content;

/// <summary>Pictures of the menus, painted once when first read: rival portraits, toggles, page dots, mission badges.</summary>
public static class MenuArt
{
    public const int Faces = 20;

    private static readonly Dictionary<string, Texture2D> Made = new();

    // Painted the first time its pixels are read (a run that draws nothing never paints it; the
    // loading screen's workers read them ahead, side by side), then kept.
    private static Texture2D Once(string name, int width, int height, Func<HudPainter> paint)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var t)) Made[name] = t = HudPainter.Later(name, width, height, paint);
            return t;
        }
    }

    /// <summary>The pictures the main menu shows, for its preparation to paint ahead.</summary>
    public static IEnumerable<Texture2D> MenuPictures()
    {
        for (int i = 0; i < Faces; i++) yield return Face(i).Texture;
        yield return PlayerFace.Texture;
        foreach (bool on in new[] { true, false })
        {
            yield return Toggle(on).Texture;
            yield return PageDot(on).Texture;
        }
        yield return Spinner.Texture;
        yield return MissionBadge(1).Texture;
        yield return MissionBadge(2).Texture;
    }

    private static Color H(string hex) => Color.Hex(hex);

    private static readonly Color[] Skins = [H("#F2C9A0"), H("#E0AC7E"), H("#C68A5A"), H("#9A6440"), H("#6E4429"), H("#F5D6BC")];
    private static readonly Color[] Hair = [H("#2A1C14"), H("#5A3820"), H("#C08A3E"), H("#8A8F99"), H("#1A1A1E"), H("#A8432A")];
    private static readonly Color[] Jackets = [H("#D7263D"), H("#1B6FD1"), H("#F07A18"), H("#138A5E"), H("#7B3FC4"), H("#3C3F46"), H("#F4C430")];

    /// <summary>Rival n's portrait (0-based): a rider in a jacket, bare-headed or helmeted, with a face of his or her own.</summary>
    public static Sprite Face(int n) => new(Once("menu-face-" + n, 128, 128, () =>
    {
        int i = ((n % Faces) + Faces) % Faces;
        var skin = Skins[(i * 7 + 3) % Skins.Length];
        var hair = Hair[(i * 5 + 1) % Hair.Length];
        var jacket = Jackets[(i * 3 + 2) % Jackets.Length];
        int style = i % 5; // 0 short hair, 1 helmet with visor up, 2 mohawk, 3 bandana, 4 long hair
        var p = new HudPainter(128, 128);
        p.Disc(64, 64, 62, jacket.Scaled(0.55f), Theme.Ink);
        p.Ring(64, 64, 61, 3f, jacket.WithAlpha(0.9f));
        // Shoulders and collar.
        p.RoundRect(18, 96, 92, 60, 30, jacket.Scaled(1.05f), jacket.Scaled(0.7f));
        p.Triangle(50, 98, 64, 118, 78, 98, Theme.Ink.WithAlpha(0.8f));
        p.RoundRect(55, 80, 18, 22, 6, skin.Scaled(0.88f));
        if (style == 4) p.RoundRect(34, 40, 60, 62, 24, hair, hair.Scaled(0.8f));
        // Head.
        p.Disc(64, 60, 27, skin.Scaled(1.04f), skin.Scaled(0.9f));
        p.Circle(37, 62, 5, skin.Scaled(0.9f)).Circle(91, 62, 5, skin.Scaled(0.9f));
        switch (style)
        {
            case 0:
                p.RoundRect(38, 31, 52, 20, 10, hair, hair.Scaled(0.85f));
                break;
            case 1:
                p.Disc(64, 52, 32, jacket.Scaled(1.1f), jacket.Scaled(0.75f));
                p.RoundRect(36, 46, 56, 10, 5, Theme.Ink.WithAlpha(0.85f));
                p.RoundRect(40, 48, 20, 4, 2, Color.White.WithAlpha(0.35f));
                p.Disc(64, 66, 21, skin.Scaled(1.02f), skin.Scaled(0.9f));
                break;
            case 2:
                p.RoundRect(56, 20, 16, 30, 6, hair, hair.Scaled(0.8f));
                break;
            case 3:
                p.RoundRect(36, 34, 56, 14, 7, jacket.Scaled(1.2f), jacket.Scaled(0.9f));
                p.Triangle(88, 40, 100, 34, 98, 50, jacket.Scaled(1.1f));
                break;
            default:
                p.RoundRect(38, 30, 52, 18, 9, hair);
                break;
        }
        // Eyes, brows, mouth: a slight scowl for a rival.
        float eyeY = 62 + (i % 3) - 1;
        p.Circle(54, eyeY, 3.2f, Theme.Ink).Circle(74, eyeY, 3.2f, Theme.Ink);
        p.Circle(55, eyeY - 1, 1f, Color.White.WithAlpha(0.7f)).Circle(75, eyeY - 1, 1f, Color.White.WithAlpha(0.7f));
        var brow = style == 4 ? hair.Scaled(0.8f) : Hair[(i * 5 + 1) % Hair.Length].Scaled(0.8f);
        p.Line(47, eyeY - 8, 59, eyeY - 5, 3f, brow).Line(81, eyeY - 8, 69, eyeY - 5, 3f, brow);
        if (i % 4 == 1) p.RoundRect(50, 70, 28, 14, 7, hair.WithAlpha(0.85f)); // beard
        p.Line(56, 76, 72, 75 - (i % 2) * 2, 2.5f, skin.Scaled(0.55f));
        if (i % 6 == 5) p.Line(76, 52, 82, 66, 2f, skin.Scaled(0.7f)); // scar
        return p;
    }));

    /// <summary>The player's own portrait: a full-face helmet with the visor down, in the game's orange.</summary>
    public static Sprite PlayerFace => new(Once("menu-face-player", 128, 128, () =>
    {
        var p = new HudPainter(128, 128);
        p.Disc(64, 64, 62, Theme.Orange.Scaled(0.55f), Theme.Ink);
        p.Ring(64, 64, 61, 3f, Theme.Orange);
        p.RoundRect(18, 96, 92, 60, 30, Theme.Slate.Scaled(1.2f), Theme.Slate.Scaled(0.8f));
        p.RoundRect(54, 84, 20, 18, 6, Theme.Ink);
        p.Disc(64, 58, 33, Theme.Orange.Scaled(1.05f), Theme.Orange.Scaled(0.72f));
        p.RoundRect(38, 48, 52, 22, 10, Theme.Ink, Color.Hex("#2C3A55"));
        p.RoundRect(42, 51, 24, 6, 3, Color.White.WithAlpha(0.4f));
        p.Line(40, 78, 88, 78, 3f, Color.White.WithAlpha(0.6f));
        return p;
    }));

    /// <summary>The on / off picture of a settings toggle.</summary>
    public static Sprite Toggle(bool on) => new(Once(on ? "menu-toggle-on" : "menu-toggle-off", 112, 56, () =>
    {
        var p = new HudPainter(112, 56);
        var track = on ? Theme.Green : Theme.Slate;
        p.RoundRect(2, 6, 108, 44, 22, track.Scaled(1.1f), track.Scaled(0.85f));
        p.RoundRectOutline(2, 6, 108, 44, 22, 2f, Color.Black.WithAlpha(0.35f));
        float x = on ? 84 : 28;
        p.Circle(x, 30, 19, Color.Black.WithAlpha(0.25f));
        p.Disc(x, 28, 18, Color.White, Color.Hex("#D9DDE5"));
        p.Caption(on ? "ON" : "OFF", on ? 16 : 58, 21, 2.4f, on ? Theme.TextDark : Theme.Text);
        return p;
    }));

    /// <summary>The steering picture of the older options: a tilted phone, or a pair of touch buttons.</summary>
    public static Sprite Steering(bool touch) => new(Once(touch ? "menu-steer-touch" : "menu-steer-tilt", 112, 56, () =>
    {
        var p = new HudPainter(112, 56);
        var face = touch ? Theme.Blue : Theme.Amber;
        p.RoundRect(2, 6, 108, 44, 22, face.Scaled(1.1f), face.Scaled(0.8f));
        p.RoundRectOutline(2, 6, 108, 44, 22, 2f, Color.Black.WithAlpha(0.35f));
        if (touch)
        {
            p.Disc(22, 28, 12, Color.White, Color.Hex("#D9DDE5"));
            p.Triangle(17, 28, 26, 21, 26, 35, face.Scaled(0.6f));
            p.Disc(90, 28, 12, Color.White, Color.Hex("#D9DDE5"));
            p.Triangle(95, 28, 86, 21, 86, 35, face.Scaled(0.6f));
            p.Caption("TOUCH", 56 - HudPainter.CaptionWidth("TOUCH", 1.6f) / 2f, 23, 1.6f, Theme.Text);
        }
        else
        {
            // A phone leaning over, with the arc it swings through.
            p.Line(12, 40, 30, 14, 14f, Theme.Ink);
            p.Line(14, 38, 28, 17, 8f, Color.Hex("#8FD3FF"));
            p.Ring(21, 27, 20, 2f, Color.White.WithAlpha(0.5f));
            p.Caption("TILT", 66 - HudPainter.CaptionWidth("TILT", 2f) / 2f, 21, 2f, Theme.TextDark);
        }
        return p;
    }));

    /// <summary>The immediate-mode garage's stat picture of bike n: three bars on a dark card (top speed, handling, brakes).</summary>
    public static Texture2D BikeStats(int bike) => Once("menu-bike-stats-" + bike, 420, 200, () =>
    {
        var p = new HudPainter(420, 200);
        p.RoundRect(0, 0, 420, 200, 22, Theme.CardTop, Theme.CardFace);
        p.RoundRectOutline(0, 0, 420, 200, 22, 2f, Theme.Orange.WithAlpha(0.6f));
        float[] values = [bike / 10f, bike / 23f, bike / 18f];
        Color[] colours = [Theme.Orange, Theme.Cyan, Theme.Green];
        for (int i = 0; i < 3; i++)
        {
            float y = 70 + i * 42;
            p.RoundRect(170, y, 220, 22, 11, Color.Black.WithAlpha(0.55f));
            p.RoundRect(174, y + 4, MathF.Max(14f, 212f * Math.Clamp(values[i], 0f, 1f)), 14, 7, colours[i].Scaled(1.1f), colours[i].Scaled(0.8f));
        }
        return p;
    });

    /// <summary>A plain white square, tinted to draw lines and boxes.</summary>
    public static Texture2D White => Once("menu-white", 4, 4, () => new HudPainter(4, 4).RoundRect(0, 0, 4, 4, 0, Color.White));

    /// <summary>A page dot under a pager: bright and wide for the page on show.</summary>
    public static Sprite PageDot(bool current) => new(Once(current ? "menu-dot-on" : "menu-dot-off", current ? 34 : 16, 16, () =>
    {
        var p = new HudPainter(current ? 34 : 16, 16);
        if (current) p.RoundRect(0, 0, 34, 16, 8, Theme.Gold);
        else p.Circle(8, 8, 7, Theme.Steel.WithAlpha(0.7f));
        return p;
    }));

    /// <summary>A mission's badge: its location's sky and road.</summary>
    public static Sprite MissionBadge(int mission) => new(Once("menu-mission-" + mission, 360, 200, () =>
    {
        var (top, low, ground) = mission switch
        {
            1 => (H("#2C5AA0"), H("#F2A65A"), H("#4E7A38")),
            2 => (H("#C2562B"), H("#F5C26B"), H("#C9A25E")),
            3 => (H("#1C2333"), H("#5A6B8C"), H("#3A3F4A")),
            _ => (H("#6C86A8"), H("#E9EEF4"), H("#DDE5EE")),
        };
        var p = new HudPainter(360, 200);
        p.RoundRect(0, 0, 360, 200, 22, top, low);
        p.Circle(270, 92, 26, Color.White.WithAlpha(0.55f));
        p.Triangle(-40, 140, 90, 60, 210, 140, ground.Scaled(0.7f)).Triangle(150, 140, 280, 70, 400, 140, ground.Scaled(0.8f));
        p.RoundRect(0, 130, 360, 70, 0, ground, ground.Scaled(0.8f));
        p.Triangle(150, 130, 210, 130, 300, 200, H("#2E3036")).Triangle(150, 130, 300, 200, 60, 200, H("#2E3036"));
        for (int k = 0; k < 4; k++) p.Line(180 + k * 6, 140 + k * 16, 182 + k * 8, 148 + k * 18, 3f, Color.White.WithAlpha(0.8f));
        p.RoundRectOutline(0, 0, 360, 200, 22, 3f, Color.White.WithAlpha(0.25f));
        return p;
    }));

    /// <summary>The searching spinner of the rival introduction: a broken ring.</summary>
    public static Sprite Spinner => new(Once("menu-spinner", 96, 96, () =>
    {
        var p = new HudPainter(96, 96);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            p.Circle(48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34, 7, Theme.Gold.WithAlpha(0.25f + k * 0.09f));
        }
        return p;
    }));
}
