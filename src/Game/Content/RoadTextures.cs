using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Textures painted in code: the asphalt of each location with its lane paint, a grain for the
/// ground and the riders' jackets. One texture stands for 16 × 32 world units of road, so the
/// paint lines land exactly on the lane edges.
/// </summary>
public static class RoadTextures
{
    /// <summary>World x of the road texture's left edge and its width; the lane edges follow from these.</summary>
    public const float RoadLeft = 22.0f;
    public const float RoadWidth = 16.0f;
    /// <summary>World units of road length one texture covers (two dash periods).</summary>
    public const float RoadRepeat = 32.0f;

    private const int W = 256, H = 512;
    private const float PxPerUnit = W / RoadWidth;

    // Painting the asphalt is the slowest part of building a race; the pictures never change,
    // so each is painted once per run and shared by every race (a fixed handful).
    private static readonly Texture2D?[] AsphaltMade = new Texture2D?[5];
    private static Texture2D? _grainMade;

    /// <summary>
    /// Asphalt for location 1 to 4 (0 gives the plain look used before a location is chosen),
    /// painted when its pixels are first read and shared. Nothing may paint over it.
    /// </summary>
    public static Texture2D Asphalt(int location)
    {
        if ((uint)location >= (uint)AsphaltMade.Length) return PaintAsphalt(location);
        lock (AsphaltMade) return AsphaltMade[location] ??= PaintAsphalt(location);
    }

    private static Texture2D PaintAsphalt(int location) =>
        new(W, H, tex => PaintAsphalt(tex, location)) { Name = "asphalt_" + location };

    private static void PaintAsphalt(Texture2D tex, int location)
    {
        var (baseCol, speck, edge) = location switch
        {
            2 => (Color.Hex("#4A4744"), Color.Hex("#6E655A"), Color.Hex("#C9A877")),   // sun-bleached, sand in the gutters
            3 => (Color.Hex("#34363B"), Color.Hex("#4A4D53"), Color.Hex("#55585E")),   // dark city tarmac
            4 => (Color.Hex("#3A3D45"), Color.Hex("#555A66"), Color.Hex("#E6ECF4")),   // wet and cold, snow at the edges
            _ => (Color.Hex("#3E4146"), Color.Hex("#54585E"), Color.Hex("#5A5850")),
        };
        float[] coarse = ValueNoise(W, H, 24, 7 + location);
        float[] fine = ValueNoise(W, H, 4, 31 + location);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                float n = coarse[i] * 0.10f + fine[i] * 0.06f + (Geo.Hash(x * 7 + location, y * 13) - 0.5f) * 0.10f;
                var c = Color.Lerp(baseCol, speck, Math.Clamp(0.35f + n * 2.5f, 0f, 1f));
                // Wheel tracks: two slightly darker, smoother bands in every lane.
                float lx = (x / PxPerUnit) % 3.75f;
                if (MathF.Abs(lx - 1.0f) < 0.35f || MathF.Abs(lx - 2.9f) < 0.35f) c = c.Scaled(0.93f);
                // Gutters: sand, grit or snow creeping in from the edges.
                float fromEdge = MathF.Min(x, W - 1 - x) / PxPerUnit;
                float creep = 0.45f + coarse[i] * 0.5f;
                if (fromEdge < creep) c = Color.Lerp(c, edge, (1f - fromEdge / creep) * (location == 4 ? 0.9f : 0.55f));
                tex.SetPixel(x, y, c);
            }
        PaintLanes(tex, location);
        // A few repair patches and cracks break the repetition.
        for (int k = 0; k < 5; k++)
        {
            int px = (int)(Geo.Hash(k, 91 + location) * (W - 60)) + 20, py = (int)(Geo.Hash(k, 17 + location) * (H - 80));
            int pw = 12 + (int)(Geo.Hash(k, 5) * 30), ph = 20 + (int)(Geo.Hash(k, 6) * 50);
            for (int y = py; y < py + ph; y++)
                for (int x = px; x < px + pw; x++)
                    if (!IsPaint(x, y)) tex.SetPixel(x, y, Color.Lerp(tex.GetPixel(x, y), baseCol.Scaled(0.9f), 0.45f));
        }
    }

    private static int Px(float worldX) => (int)MathF.Round((worldX - RoadLeft) * PxPerUnit);

    // Lane edges of the four lanes: 22.625, 26.375, 30.125, 33.875, 37.625.
    private static readonly float[] Dividers = [26.375f, 30.125f, 33.875f];

    private static bool IsPaint(int x, int y)
    {
        int l = Px(22.625f), r = Px(37.625f);
        if (Math.Abs(x - l) <= 2 || Math.Abs(x - r) <= 2) return true;
        foreach (var d in Dividers) if (Math.Abs(x - Px(d)) <= 2 && DashOn(y)) return true;
        return false;
    }

    // 6 units of paint, 10 of gap, twice down the texture.
    private static bool DashOn(int y) => (y / PxPerUnit) % 16f < 6f;

    private static void PaintLanes(Texture2D tex, int location)
    {
        var paint = location == 4 ? Palette.LanePaint.Scaled(0.9f) : Palette.LanePaint;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (!IsPaint(x, y)) continue;
                // Worn paint: the asphalt shows through here and there.
                float wear = Geo.Hash(x * 3, y * 5 + location);
                var under = tex.GetPixel(x, y);
                tex.SetPixel(x, y, Color.Lerp(under, paint, wear < 0.12f ? 0.55f : 0.95f));
            }
    }

    /// <summary>A pale grain around white, multiplied over ground colours so fields and sand are not flat; shared like the asphalt.</summary>
    public static Texture2D Grain()
    {
        lock (AsphaltMade) return _grainMade ??= PaintGrain(3);
    }

    private const int GrainSize = 128;

    private static Texture2D PaintGrain(int seed) => new(GrainSize, GrainSize, tex => PaintGrain(tex, seed)) { Name = "grain" };

    private static void PaintGrain(Texture2D tex, int seed)
    {
        const int S = GrainSize;
        float[] coarse = ValueNoise(S, S, 16, seed);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float v = 0.86f + coarse[y * S + x] * 0.10f + (Geo.Hash(x + seed, y) - 0.5f) * 0.06f;
                tex.SetPixel(x, y, new Color(v, v, v));
            }
    }

    /// <summary>The rider's jacket for one bike: body colour, a racing stripe and a darker collar.</summary>
    public static Texture2D Jacket(Color main, Color stripe)
    {
        const int S = 32;
        var tex = new Texture2D(S, S) { Name = "jacket", Filter = FilterMode.Point };
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                var c = main;
                if (x >= 12 && x < 20) c = stripe;
                if (x == 11 || x == 20) c = Palette.SignWhite;
                if (y < 4) c = main.Scaled(0.6f);
                c = c.Scaled(0.94f + Geo.Hash(x, y) * 0.06f);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Smooth noise in 0..1 on a grid of the given cell size, wrapping so textures tile.</summary>
    private static float[] ValueNoise(int w, int h, int cell, int seed)
    {
        int gw = Math.Max(1, w / cell), gh = Math.Max(1, h / cell);
        var result = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = (float)x / cell, fy = (float)y / cell;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = fx - x0, ty = fy - y0;
                tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
                float G(int gx, int gy) => Geo.Hash(((gx % gw) + gw) % gw + seed * 1000, ((gy % gh) + gh) % gh);
                float a = G(x0, y0), b = G(x0 + 1, y0), c = G(x0, y0 + 1), d = G(x0 + 1, y0 + 1);
                result[y * w + x] = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
            }
        return result;
    }
}
