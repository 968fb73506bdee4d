/*
 * Draws the HUD's pictures in code, with no image files, and hands them out through static
 * members. Each one goes through Once, which looks its key up in a shared dictionary and, the
 * first time, stores a texture of the declared size with a callback that paints it later. The
 * callback draws on a HudPainter, often starting from a common tray or button base and adding
 * small icon helpers, and the result is copied into the stored texture. Each picture's size is
 * therefore written twice, for Once and for the painter, and the two must match. Sprite members
 * wrap the stored texture in a new Sprite on each read.
 */
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The race HUD's look: trays, badges, the round race buttons and the panel pictures, painted once
/// and shared by every race. Dark glassy trays with one warm accent per tray, so they read over
/// any sky or road.
/// </summary>
public static class RaceHudArt
{
    public static readonly Color Ink = Color.Hex("#12141A");
    /// <summary>
    /// Glass and GlassLight are partly see-through and serve as the two ends of the tray gradient.
    /// </summary>
    public static readonly Color Glass = Color.Hex("#1B1F28").WithAlpha(0.82f);
    public static readonly Color GlassLight = Color.Hex("#2C3240").WithAlpha(0.86f);
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Orange = Color.Hex("#FF8A1E");
    public static readonly Color Red = Color.Hex("#E8412F");
    public static readonly Color Green = Color.Hex("#3CC55A");
    public static readonly Color Blue = Color.Hex("#3E8EF0");
    public static readonly Color Cyan = Color.Hex("#5AD2F4");
    public static readonly Color Magenta = Color.Hex("#E0468C");
    public static readonly Color Cream = Color.Hex("#FFF6E0");
    public static readonly Color Steel = Color.Hex("#8D96A8");
    public static readonly Color Edge = Color.Hex("#0B0C10").WithAlpha(0.9f);

    /// <summary>
    /// Touched only in Once, under its lock. Entries are never removed, so a texture lives as long
    /// as the process.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Made = new();

    // Each picture is painted the first time its pixels are read (never in a run that draws
    // nothing), then kept; its size is known before, for the widgets that fit themselves to it.
    private static Texture2D Once(string key, int width, int height, Func<Texture2D> make, string? name = null)
    {
        // The lock makes two threads asking for the same key get the same texture. Painting is not
        // done here: the callback is only handed over.
        lock (Made)
        {
            // The key alone decides the match, so it must be unique to a picture: a second picture
            // under a used key would get the first one's texture, whatever size it asked for.
            if (!Made.TryGetValue(key, out var t))
                Made[key] = t = new Texture2D(width, height, into => CopyInto(into, make())) { Name = name ?? key, Repeat = false };
            return t;
        }
    }

    private static void CopyInto(Texture2D into, Texture2D made)
    {
        // A mismatch shows up when the picture is painted, not when its property is read.
        // Declaring 64x72 but painting on a 64x64 painter would throw here.
        if (made.Width != into.Width || made.Height != into.Height)
            throw new InvalidOperationException($"picture '{into.Name}' was painted {made.Width}x{made.Height}, declared {into.Width}x{into.Height}");
        // BlockCopy counts in bytes, so giving Length as the count relies on Pixels being a byte
        // array.
        Buffer.BlockCopy(made.Pixels, 0, into.Pixels, 0, made.Pixels.Length);
    }

    // ---------------------------------------------------------------- HUD trays

    private static HudPainter Pill(int w, int h, Color accent)
    {
        var p = new HudPainter(w, h);
        // Half the height as corner radius makes the ends full half circles: a 46 high tray gets a
        // radius of 23.
        float r = h * 0.5f;
        p.RoundRect(1, 1, w - 2, h - 2, r, GlassLight, Glass);
        // A faint gloss over the upper part only: 18 pixels high on a 46 high tray, from (46 - 6)
        // * 0.45.
        p.RoundRect(3, 3, w - 6, (h - 6) * 0.45f, r - 3, Color.White.WithAlpha(0.07f));
        p.RoundRectOutline(1, 1, w - 2, h - 2, r, 2f, accent.WithAlpha(0.85f));
        return p;
    }

    /// <summary>
    /// The shade is part of the key, so each different value makes and keeps a texture of its own;
    /// callers should stay with a few fixed values. The name given last is the same for all of
    /// them.
    /// </summary>
    public static Texture2D PauseButton(float shade) => Once("hud-pause-" + shade, 76, 76, () =>
    {
        var p = new HudPainter(76, 76);
        p.RoundRect(2, 2, 72, 72, 18, GlassLight.Scaled(shade), Glass.Scaled(shade));
        p.RoundRectOutline(2, 2, 72, 72, 18, 2.5f, Gold.WithAlpha(0.9f));
        // Two bars at x 24 to 34 and 42 to 52, which centres the pair on 38, half of the 76 pixel
        // width.
        p.RoundRect(24, 20, 10, 36, 3, Cream).RoundRect(42, 20, 10, 36, 3, Cream);
        return p.ToTexture("hud-pause");
    }, "hud-pause");

    public static Texture2D BestTray => Once("hud-best", 290, 34, () =>
    {
        var p = Pill(290, 34, Gold);
        // A small cup.
        p.RoundRect(12, 7, 16, 13, 5, Gold).Line(20, 19, 20, 24, 4, Gold).RoundRect(13, 24, 14, 4, 2, Gold);
        // The handles: rings centred one pixel outside the bowl's sides, which are at x 12 and 28.
        p.Ring(11, 12, 5, 2, Gold).Ring(29, 12, 5, 2, Gold);
        return p.ToTexture("hud-best");
    });

    public static Texture2D ScoreTray => Once("hud-score", 290, 46, () =>
    {
        var p = Pill(290, 46, Orange);
        Star(p, 24, 23, 13, Orange);
        return p.ToTexture("hud-score");
    });

    public static Texture2D SpeedTray => Once("hud-speed", 240, 54, () =>
    {
        var p = Pill(240, 54, Cyan);
        p.Ring(28, 30, 17, 4, Cyan);
        // Five ticks from 198 to 342 degrees in steps of 36. As y grows downwards, these angles
        // lie on the upper half of the dial; the middle one (i = 2, 270 degrees) runs straight up
        // from (28, 19) to (28, 15).
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * (1.1f + 0.2f * i);
            p.Line(28 + MathF.Cos(a) * 11, 30 + MathF.Sin(a) * 11, 28 + MathF.Cos(a) * 15, 30 + MathF.Sin(a) * 15, 2, Cream);
        }
        // The needle points up and to the right; the hub is drawn after it to cover its lower end.
        p.Line(28, 30, 38, 20, 3.5f, Orange).Circle(28, 30, 3.5f, Cream);
        return p.ToTexture("hud-speed");
    });

    public static Texture2D DistanceTray => Once("hud-distance", 240, 54, () =>
    {
        var p = Pill(240, 54, Green);
        // A road running away to the horizon.
        p.Triangle(14, 44, 42, 44, 28, 10, Steel.Scaled(0.7f));
        // The lane dashes get shorter (6, 5, 3) and thinner towards the tip of the road at y 10,
        // which gives the perspective.
        p.Line(28, 40, 28, 34, 2.5f, Cream).Line(28, 29, 28, 24, 2, Cream).Line(28, 20, 28, 17, 1.5f, Cream);
        return p.ToTexture("hud-distance");
    });

    public static Texture2D MissileTray => Once("hud-missile", 120, 46, () =>
    {
        var p = Pill(120, 46, Red);
        // The missile starts at x 12 and is 34 long, so it ends at x 46.
        Missile(p, 12, 23, 34, Red);
        return p.ToTexture("hud-missile");
    });

    public static Texture2D MissileClock => Once("hud-missile-clock", 112, 46, () =>
    {
        var p = Pill(112, 46, Green);
        p.Ring(23, 23, 13, 3, Green).Line(23, 23, 23, 15, 3, Cream).Line(23, 23, 29, 26, 3, Cream);
        return p.ToTexture("hud-missile-clock");
    });

    public static Texture2D HighSpeedTray => Once("hud-hs", 430, 50, () =>
    {
        var p = new HudPainter(430, 50);
        p.RoundRect(1, 1, 428, 48, 24, Orange.WithAlpha(0.95f), Red.Scaled(0.85f).WithAlpha(0.95f));
        // The streaks go on before the outline and the flame, so those two stay on top of them.
        p.Streaks(70, 7, 120, 36, 9, Color.White.WithAlpha(0.35f), 17);
        p.RoundRectOutline(1, 1, 428, 48, 24, 2.5f, Gold);
        Flame(p, 32, 26, 16);
        return p.ToTexture("hud-hs");
    });

    public static Texture2D OppositeTray => Once("hud-op", 247, 64, () =>
    {
        var p = new HudPainter(247, 64);
        p.RoundRect(1, 1, 245, 62, 20, Blue.WithAlpha(0.95f), Blue.Scaled(0.55f).WithAlpha(0.95f));
        p.RoundRectOutline(1, 1, 245, 62, 20, 2.5f, Cyan);
        // Two lanes, two ways.
        p.Triangle(12, 22, 24, 10, 36, 22, Cream).Line(24, 20, 24, 34, 5, Cream);
        // Mirrors the cream arrow about y 32, half the picture's height. The shafts overlap from y
        // 30 to 34, where the gold one, drawn last, covers the cream.
        p.Triangle(12, 42, 24, 54, 36, 42, Gold).Line(24, 30, 24, 44, 5, Gold);
        p.OutlinedCaption("WRONG WAY", 80, 6, 1.6f, Cream, Edge);
        return p.ToTexture("hud-op");
    });

    public static Texture2D ComboTray => Once("hud-combo", 247, 58, () =>
    {
        var p = new HudPainter(247, 58);
        p.RoundRect(1, 1, 245, 56, 28, Magenta.WithAlpha(0.95f), Magenta.Scaled(0.55f).WithAlpha(0.95f));
        p.RoundRectOutline(1, 1, 245, 56, 28, 2.5f, Gold);
        Bolt(p, 30, 29, 20, Gold);
        p.OutlinedCaption("CLOSE CALL", 56, 22, 2.1f, Cream, Edge);
        return p.ToTexture("hud-combo");
    });

    // ---------------------------------------------------------------- race buttons

    private static HudPainter RoundButton(int size, Color face, Color rim)
    {
        var p = new HudPainter(size, size);
        // The radius leaves 3 pixels free all round, just enough for the shadow, which sits 3
        // lower: at size 120 the centre is 60 and the radius 57, so the shadow ends at 120.
        float c = size * 0.5f, r = size * 0.5f - 3f;
        // The shadow must be drawn first; the face then hides all of it but a crescent at the
        // bottom.
        p.Circle(c, c + 3f, r, Color.Black.WithAlpha(0.35f));
        p.Disc(c, c, r, face.Scaled(1.15f), face.Scaled(0.7f));
        p.Ring(c, c, r, 4f, rim);
        p.Ring(c, c, r - 6f, 1.5f, Color.White.WithAlpha(0.25f));
        return p;
    }

    private static void CentredCaption(HudPainter p, string text, float y, float cell)
    {
        // The width depends on the cell size, so it is measured for each call. A caption 50 wide
        // on a 140 wide button starts at x 45; one wider than the button would start at a negative
        // x.
        float w = HudPainter.CaptionWidth(text, cell);
        p.OutlinedCaption(text, (p.Width - w) * 0.5f, y, cell, Cream, Edge);
    }

    public static Texture2D Throttle => Once("btn-throttle", 140, 140, () =>
    {
        var p = RoundButton(140, Green.Scaled(0.8f), Cream);
        // Two arrowheads of the same shape, the second 20 pixels lower and fainter.
        p.Triangle(46, 66, 70, 36, 94, 66, Cream).Triangle(46, 86, 70, 56, 94, 86, Cream.WithAlpha(0.7f));
        CentredCaption(p, "GAS", 96, 3f);
        return p.ToTexture("btn-throttle");
    });

    public static Texture2D Brake => Once("btn-brake", 130, 130, () =>
    {
        var p = RoundButton(130, Red.Scaled(0.8f), Cream);
        // A pale pedal plate, drawn before the caption so that the letters stay readable on it.
        p.RoundRect(35, 42, 60, 30, 8, Cream.WithAlpha(0.2f));
        CentredCaption(p, "BRAKE", 50, 2.6f);
        return p.ToTexture("btn-brake");
    });

    public static Texture2D SteerLeft => Once("btn-left", 120, 120, () =>
    {
        var p = RoundButton(120, Steel.Scaled(0.55f), Cream);
        p.Triangle(34, 60, 74, 34, 74, 86, Cream);
        return p.ToTexture("btn-left");
    });

    public static Texture2D SteerRight => Once("btn-right", 120, 120, () =>
    {
        var p = RoundButton(120, Steel.Scaled(0.55f), Cream);
        // The left arrow mirrored about x 60, the middle of the button: 34 becomes 86 and 74
        // becomes 46.
        p.Triangle(86, 60, 46, 34, 46, 86, Cream);
        return p.ToTexture("btn-right");
    });

    /// <summary>The fire button while the missile cools down.</summary>
    public static Texture2D FireGreen => Once("btn-fire-green", 120, 120, () =>
    {
        var p = RoundButton(120, Green.Scaled(0.55f), Green);
        // Same place and length as on the red button, so the missile does not jump when one
        // picture replaces the other. It spans x 26 to 94, centred on 60.
        Missile(p, 26, 54, 68, Cream.WithAlpha(0.6f));
        CentredCaption(p, "WAIT", 78, 2.2f);
        return p.ToTexture("btn-fire-green");
    });

    /// <summary>The fire button with a missile ready.</summary>
    public static Texture2D FireRed => Once("btn-fire-red", 120, 120, () =>
    {
        var p = RoundButton(120, Red.Scaled(0.85f), Gold);
        Missile(p, 26, 54, 68, Cream);
        CentredCaption(p, "FIRE", 78, 2.2f);
        return p.ToTexture("btn-fire-red");
    });

    public static Texture2D PunchButton => Once("btn-punch", 110, 110, () =>
    {
        var p = RoundButton(110, Orange.Scaled(0.75f), Cream);
        // The bat the rider swings.
        p.Line(34, 76, 72, 32, 11, Color.Hex("#C89A63")).Line(30, 80, 40, 69, 7, Ink);
        CentredCaption(p, "HIT", 82, 2f);
        return p.ToTexture("btn-punch");
    });

    public static Texture2D KickButton => Once("btn-kick", 110, 110, () =>
    {
        var p = RoundButton(110, Orange.Scaled(0.75f), Cream);
        // A boot.
        p.RoundRect(46, 26, 18, 38, 6, Ink).RoundRect(46, 54, 36, 16, 7, Ink).RoundRect(44, 68, 40, 5, 2, Cream.WithAlpha(0.6f));
        CentredCaption(p, "KICK", 80, 2f);
        return p.ToTexture("btn-kick");
    });

    public static Texture2D NitroButton => Once("btn-nitro", 110, 110, () =>
    {
        var p = RoundButton(110, Blue.Scaled(0.8f), Cyan);
        Flame(p, 55, 52, 26);
        return p.ToTexture("btn-nitro");
    });

    // ---------------------------------------------------------------- panel pictures

    public static Sprite Padlock => new(Once("ui-padlock", 64, 72, () =>
    {
        var p = new HudPainter(64, 72);
        // The shackle is a whole ring; the body, drawn next from y 28 down, hides its lower part.
        p.Ring(32, 26, 16, 6, Steel);
        p.RoundRect(10, 28, 44, 38, 8, Gold, Orange.Scaled(0.8f));
        p.Circle(32, 44, 5, Ink).Line(32, 46, 32, 56, 4, Ink);
        return p.ToTexture("ui-padlock");
    }));

    /// <summary>An arrow pointing right, at the bonus button.</summary>
    public static Sprite Pointer => new(Once("ui-pointer", 64, 64, () =>
    {
        var p = new HudPainter(64, 64);
        p.Triangle(60, 32, 30, 8, 30, 56, Gold).RoundRect(4, 22, 30, 20, 6, Gold);
        // A smaller orange arrow over the gold one, which leaves a gold border showing.
        p.Triangle(54, 32, 34, 16, 34, 48, Orange).RoundRect(8, 26, 26, 12, 4, Orange);
        return p.ToTexture("ui-pointer");
    }));

    public static Sprite Heart => new(Once("ui-heart", 40, 36, () =>
    {
        var p = new HudPainter(40, 36);
        // Two round lobes mirrored about x 20, joined by a triangle that comes to the point at
        // (20, 34).
        p.Circle(12, 12, 10, Red).Circle(28, 12, 10, Red).Triangle(3, 16, 37, 16, 20, 34, Red);
        p.Circle(10, 9, 3, Color.White.WithAlpha(0.5f));
        return p.ToTexture("ui-heart");
    }));

    public static Sprite Coin => new(Once("ui-coin", 48, 48, () =>
    {
        var p = new HudPainter(48, 48);
        CoinAt(p, 24, 24, 20);
        return p.ToTexture("ui-coin");
    }));

    /// <summary>The three bonus awards: a few coins, a stack, a heap.</summary>
    public static Sprite Award(int n) => new(Once("ui-award-" + n, 128, 112, () =>
    {
        var p = new HudPainter(128, 112);
        // Numbers outside 1 to 3 are accepted: 0 or less draws the few coins and anything above 3
        // the heap, each under its own key and so as a separate texture.
        if (n <= 1)
        {
            CoinAt(p, 52, 70, 22);
            CoinAt(p, 78, 60, 22);
        }
        else if (n == 2)
        {
            // Five slabs drawn from the bottom up, with tops at y 86, 74, 62, 50 and 38. Each is
            // 16 high but only 12 above the last, so it overlaps the one below by 4.
            for (int i = 0; i < 5; i++) p.RoundRect(34, 86 - i * 12, 60, 16, 8, Orange.Scaled(0.8f), Gold);
            CoinAt(p, 98, 84, 16);
            CoinAt(p, 30, 88, 14);
        }
        else
        {
            // Rows of 4, 3, 2 and 1 coins. Each row moves right by 10, half the coin spacing, and
            // up by 18, so the single top coin lands at (64, 40), in the middle of the 128 pixel
            // width.
            for (int row = 0; row < 4; row++)
                for (int i = 0; i <= 3 - row; i++)
                    CoinAt(p, 34 + i * 20 + row * 10, 94 - row * 18, 15);
            Star(p, 100, 20, 12, Cream);
        }
        return p.ToTexture("ui-award-" + n);
    }));

    /// <summary>A ring for radial meters: the fill shows only on the ring.</summary>
    public static Sprite MeterRing => new(Once("ui-meter-ring", 132, 132, () =>
    {
        var p = new HudPainter(132, 132);
        p.Ring(66, 66, 65, 12, Color.White);
        return p.ToTexture("ui-meter-ring");
    }));

    public static Sprite Glow => new(Once("ui-glow", 64, 64, () =>
    {
        var p = new HudPainter(64, 64);
        // Fifteen circles, with radii from 30 down to 2, lie over each other, so the rim gets one
        // faint layer and the centre all fifteen: about 0.54 opacity with ordinary alpha blending.
        for (int i = 30; i > 0; i -= 2) p.Circle(32, 32, i, Color.White.WithAlpha(0.05f));
        return p.ToTexture("ui-glow");
    }));

    // ---------------------------------------------------------------- icon pieces

    private static void CoinAt(HudPainter p, float x, float y, float r)
    {
        // A darker copy 2 pixels lower gives the coin its thickness. That offset and the ring's
        // width are fixed, while the other sizes scale with r.
        p.Circle(x, y + 2, r, Orange.Scaled(0.6f));
        p.Disc(x, y, r, Gold, Orange);
        p.Ring(x, y, r * 0.7f, 2f, Color.Hex("#FFF1A8"));
        p.RoundRect(x - r * 0.12f, y - r * 0.4f, r * 0.24f, r * 0.8f, 2, Color.Hex("#FFF1A8"));
    }

    private static void Star(HudPainter p, float cx, float cy, float r, Color c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Points are 72 degrees apart, starting at -90, which is straight up because y grows
            // downwards.
            float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float a1 = a0 + 2 * MathF.PI / 5;
            // The notch lies halfway between two points, at 0.42 of the radius: 5.46 for a star of
            // radius 13. The two triangles below join each neighbouring point to this notch and
            // the centre, ten triangles in all.
            float am = (a0 + a1) * 0.5f;
            p.Triangle(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, cx + MathF.Cos(am) * r * 0.42f, cy + MathF.Sin(am) * r * 0.42f, cx, cy, c);
            p.Triangle(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, cx + MathF.Cos(am) * r * 0.42f, cy + MathF.Sin(am) * r * 0.42f, cx, cy, c);
        }
    }

    private static void Missile(HudPainter p, float x, float cy, float len, Color c)
    {
        // x is the tail, cy the middle line and x + len the tip. Only the body stretches with len,
        // which must be more than 16 to leave it any width; nose and fins keep their size. The
        // body runs 2 pixels into the nose, so no gap shows.
        p.RoundRect(x + 6, cy - 5, len - 16, 10, 5, c);
        p.Triangle(x + len - 12, cy - 5, x + len, cy, x + len - 12, cy + 5, c);
        p.Triangle(x, cy - 11, x + 12, cy - 4, x + 8, cy, c).Triangle(x, cy + 11, x + 12, cy + 4, x + 8, cy, c);
    }

    private static void Flame(HudPainter p, float cx, float cy, float r)
    {
        // The tip leans right by a tenth of r. The whole flame reaches from cy - r down to cy +
        // 0.9 r, so cy is not its exact middle.
        p.Circle(cx, cy + r * 0.3f, r * 0.6f, Orange).Triangle(cx - r * 0.6f, cy + r * 0.2f, cx + r * 0.6f, cy + r * 0.2f, cx + r * 0.1f, cy - r, Orange);
        // The gold core is drawn last and stays inside the orange.
        p.Circle(cx, cy + r * 0.4f, r * 0.35f, Gold).Triangle(cx - r * 0.35f, cy + r * 0.35f, cx + r * 0.35f, cy + r * 0.35f, cx, cy - r * 0.45f, Gold);
    }

    private static void Bolt(HudPainter p, float cx, float cy, float r, Color c)
    {
        p.Triangle(cx + r * 0.3f, cy - r, cx - r * 0.55f, cy + r * 0.15f, cx + r * 0.05f, cy + r * 0.1f, c);
        // The first triangle turned half a circle about the centre, with the sign of each offset
        // flipped. The two overlap in the middle and read as one zigzag.
        p.Triangle(cx - r * 0.3f, cy + r, cx + r * 0.55f, cy - r * 0.15f, cx - r * 0.05f, cy - r * 0.1f, c);
    }
}
