/*
 * Appends simple shapes to a MeshBuilder supplied by the caller, who decides how props are batched
 * and when the mesh is built. Y points up and sizes are in world units; methods taking a point
 * treat it as the centre of the prop's base, while fences, lamps, gantries and billboards take
 * plain x and z and stand on y = 0. Variation comes from Geo.Hash with a seed and a fixed salt, so
 * the same arguments give the same prop again. Lit panes and lamp heads go to a second builder,
 * which lets the caller give them a different material. The gantry and billboard assume a road
 * centred on x = 30.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>The scenery's building blocks: trees, rocks, cacti, houses, lamps, signs, mountains.</summary>
public static class Props
{
    /// <summary>
    /// Three cones overlap up the trunk, each narrower and shorter than the last. At height 10
    /// their bases sit at 1.26, 3.66 and 6.06 and their heights are 4.2, 3.6 and 3, so the tip ends
    /// at 9.06, a little below the nominal height.
    /// </summary>
    public static void PineTree(MeshBuilder b, Vector3 at, float height, bool snowy, int seed)
    {
        float trunkH = height * 0.18f;
        b.Box(at + new Vector3(0, trunkH * 0.5f, 0), new Vector3(height * 0.07f, trunkH, height * 0.07f), Palette.Trunk);
        var leaf = snowy ? Palette.Pine : Geo.Hash(seed, 1) < 0.5f ? Palette.Foliage : Palette.FoliageDark;
        float r = height * 0.32f;
        for (int tier = 0; tier < 3; tier++)
        {
            float y = trunkH * 0.7f + tier * height * 0.24f;
            float rr = r * (1f - tier * 0.26f);
            float hh = height * (0.42f - tier * 0.06f);
            var col = Color.Lerp(leaf, leaf.Scaled(1.18f), tier * 0.4f);
            // The extra 20 degrees per tier keeps the seven-sided cones from lining their edges
            // up.
            b.Cone(at + new Vector3(0, y, 0), rr, hh, 7, col, null, seed * 37f + tier * 20f);
            // At 55% of a cone's height its radius has shrunk to 45%, so 0.47 keeps the snow just
            // outside the leaves, and the remaining 0.45 of height meets the same tip. Sharing the
            // rotation keeps the facets parallel.
            if (snowy) b.Cone(at + new Vector3(0, y + hh * 0.55f, 0), rr * 0.47f, hh * 0.45f, 7, Palette.Snow, null, seed * 37f + tier * 20f);
        }
    }

    public static void RoundTree(MeshBuilder b, Vector3 at, float height, int seed)
    {
        float trunkH = height * 0.42f;
        b.Box(at + new Vector3(0, trunkH * 0.5f, 0), new Vector3(height * 0.08f, trunkH, height * 0.08f), Palette.Trunk);
        var col = Geo.Hash(seed, 3) < 0.5f ? Palette.FoliageLight : Palette.Foliage;
        float r = height * 0.34f;
        b.Blob(at + new Vector3(0, trunkH + r * 0.7f, 0), new Vector3(r, r * 0.9f, r), col, 3, 7, 0.16f, seed);
        // The smaller, darker lump breaks the round outline; seed + 1 gives it a different
        // distortion from the main crown.
        b.Blob(at + new Vector3(r * 0.45f, trunkH + r * 0.35f, r * 0.2f), new Vector3(r * 0.6f, r * 0.55f, r * 0.6f), col.Scaled(0.92f), 3, 6, 0.15f, seed + 1);
    }

    public static void Bush(MeshBuilder b, Vector3 at, float size, Color col, int seed) =>
        b.Blob(at + new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.6f, size * 0.9f), col, 3, 6, 0.2f, seed);

    /// <summary>
    /// The hash varies only the vertical factor, from 0.55 to about 0.85 of size, so rocks of one
    /// size still differ in height.
    /// </summary>
    public static void Rock(MeshBuilder b, Vector3 at, float size, Color col, int seed) =>
        b.Blob(at + new Vector3(0, size * 0.25f, 0), new Vector3(size, size * (0.55f + Geo.Hash(seed, 2) * 0.3f), size * 0.85f), col, 3, 6, 0.3f, seed);

    public static void Cactus(MeshBuilder b, Vector3 at, float height, int seed)
    {
        float r = height * 0.09f;
        b.Cylinder(at + new Vector3(0, height * 0.5f, 0), r, height, 7, Palette.Cactus);
        b.Cone(at + new Vector3(0, height, 0), r, r * 0.9f, 7, Palette.Cactus);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each side has its own salts, so a cactus may have no arms, one or two.
            if (Geo.Hash(seed, side > 0 ? 5 : 6) < 0.3f) continue;
            // The arm starts between 35% and 60% of the height and rises another 35%, so it stays
            // below the top of the trunk.
            float armY = height * (0.35f + Geo.Hash(seed, side > 0 ? 7 : 8) * 0.25f);
            float armH = height * 0.35f;
            // Centred at 2r and 2.4r wide, the elbow runs from 0.8r to 3.2r: it begins inside the
            // trunk and passes under the upright arm at 3r, leaving no gap.
            b.Box(at + new Vector3(side * r * 2f, armY, 0), new Vector3(r * 2.4f, r * 1.4f, r * 1.4f), Palette.CactusDark);
            b.Cylinder(at + new Vector3(side * r * 3f, armY + armH * 0.5f, 0), r * 0.75f, armH, 6, Palette.Cactus);
        }
    }

    /// <summary>A house with a gable roof; lit windows go to glow when given.</summary>
    public static void House(MeshBuilder b, MeshBuilder? glow, Vector3 at, Vector3 size, Color wall, Color roof, float facing, int seed)
    {
        b.Box(at + new Vector3(0, size.Y * 0.5f, 0), size, wall);
        // The extra 0.4 on the footprint gives eaves of 0.2 on each side.
        Gable(b, at + new Vector3(0, size.Y, 0), new Vector2(size.X + 0.4f, size.Z + 0.4f), size.Y * 0.55f, roof, wall);
        // The chimney starts just above the eaves, hidden in the roof, and clears the ridge. With
        // walls 4 high it spans 4.2 to 7.0 and the ridge is at 6.2.
        b.Box(at + new Vector3(size.X * 0.25f, size.Y + size.Y * 0.4f, size.Z * 0.2f), new Vector3(0.5f, size.Y * 0.7f, 0.5f), Palette.Rock);
        // Door and windows on the road side.
        float fx = at.X + facing * (size.X * 0.5f + 0.02f);
        // Height here and for the windows is measured from zero, not from at.Y, so they match the
        // walls when the house stands at ground level 0.
        b.Box(new Vector3(fx, 1.0f, at.Z), new Vector3(0.06f, 2.0f, 0.9f), Palette.Trunk);
        for (int i = -1; i <= 1; i += 2)
        {
            var win = new Vector3(fx, size.Y * 0.6f, at.Z + i * size.Z * 0.28f);
            // Without a glow builder a lit window keeps its warm colour but goes into the ordinary
            // mesh.
            bool lit = Geo.Hash(seed, i + 10) < 0.5f;
            (lit && glow is not null ? glow : b).Box(win, new Vector3(0.06f, 1.0f, 1.1f), lit ? Palette.CabinWindow : Palette.WindowDark);
        }
    }

    /// <summary>A pitched roof along z over a footprint (x width, z depth), gables filled in the wall colour.</summary>
    public static void Gable(MeshBuilder b, Vector3 eaveCenter, Vector2 footprint, float rise, Color roof, Color gable)
    {
        float hx = footprint.X * 0.5f, hz = footprint.Y * 0.5f;
        var c = eaveCenter;
        // The ridge is as long as the eaves, so both gable ends are vertical.
        var ridgeF = c + new Vector3(0, rise, hz); var ridgeB = c + new Vector3(0, rise, -hz);
        var lf = c + new Vector3(-hx, 0, hz); var lb = c + new Vector3(-hx, 0, -hz);
        var rf = c + new Vector3(hx, 0, hz); var rb = c + new Vector3(hx, 0, -hz);
        // The last argument points away from the roof on each face; the other slope is darkened so
        // the two sides read apart.
        b.Quad(lf, ridgeF, ridgeB, lb, roof, new Vector3(-1, 1, 0));
        b.Quad(rf, rb, ridgeB, ridgeF, roof.Scaled(0.88f), new Vector3(1, 1, 0));
        b.Tri(lf, rf, ridgeF, gable, Vector3.UnitZ);
        b.Tri(lb, rb, ridgeB, gable, -Vector3.UnitZ);
    }

    public static void HayBale(MeshBuilder b, Vector3 at, float r) =>
        b.Cylinder(at + new Vector3(0, r, 0), r, r * 1.2f, 9, Palette.Hay, alongX: true, capColor: Palette.Hay.Scaled(0.85f));

    public static void Fence(MeshBuilder b, float x, float z0, float z1, Color col)
    {
        // Needs z0 <= z1, or no posts appear. A run from 0 to 10 puts posts at 0, 3, 6 and 9,
        // while the rails cover the full length.
        for (float z = z0; z <= z1; z += 3f) b.Box(new Vector3(x, 0.55f, z), new Vector3(0.12f, 1.1f, 0.12f), col);
        b.Box(new Vector3(x, 0.85f, (z0 + z1) * 0.5f), new Vector3(0.06f, 0.1f, z1 - z0), col);
        b.Box(new Vector3(x, 0.45f, (z0 + z1) * 0.5f), new Vector3(0.06f, 0.1f, z1 - z0), col);
    }

    /// <summary>A street lamp at the road's edge, its arm reaching over the road; the head glows.</summary>
    public static void StreetLamp(MeshBuilder b, MeshBuilder glow, float x, float z, float towardRoad, float height = 8f)
    {
        b.Box(new Vector3(x, 0.3f, z), new Vector3(0.5f, 0.6f, 0.5f), Palette.Concrete);
        b.Cylinder(new Vector3(x, height * 0.5f, z), 0.11f, height, 6, Palette.LampPost);
        // With towardRoad at 1 or -1, the 2.4 arm starts at the pole's centre, and the head at 2.3
        // overlaps its end.
        b.Box(new Vector3(x + towardRoad * 1.2f, height - 0.05f, z), new Vector3(2.4f, 0.12f, 0.14f), Palette.LampPost);
        b.Box(new Vector3(x + towardRoad * 2.3f, height - 0.16f, z), new Vector3(0.8f, 0.16f, 0.36f), Palette.LampPost);
        // The glowing plate's top meets the underside of the head, both at height - 0.24.
        glow.Box(new Vector3(x + towardRoad * 2.3f, height - 0.27f, z), new Vector3(0.66f, 0.06f, 0.28f), Palette.LampGlow);
    }

    /// <summary>A city block: walls, rows of windows (some lit), a roof edge and rooftop boxes.</summary>
    public static void Building(MeshBuilder b, MeshBuilder glow, Vector3 at, Vector3 size, Color wall, float facing, int seed)
    {
        b.Box(at + new Vector3(0, size.Y * 0.5f, 0), size, wall);
        b.Box(at + new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.3f, 0.4f, size.Z + 0.3f), wall.Scaled(0.8f));
        b.Box(at + new Vector3(0, 1.6f, 0), new Vector3(size.X + 0.1f, 3.2f, size.Z + 0.1f), wall.Scaled(0.7f));
        // About six in ten seeds get a rooftop box; its base sinks into the roof edge, so no gap
        // shows.
        if (Geo.Hash(seed, 4) < 0.6f)
            b.Box(at + new Vector3(size.X * 0.15f, size.Y + 1.2f, -size.Z * 0.1f), new Vector3(size.X * 0.3f, 2f, size.Z * 0.3f), Palette.Rooftop);
        // Windows on the road side and on the two ends that can be seen from the road.
        float fx = at.X + facing * (size.X * 0.5f + 0.03f);
        // The 4 units taken off leave room for the darker ground storey. A height of 20 gives five
        // rows, from 4.6 to 17.4; the minimum of one keeps low buildings from having none.
        int floors = Math.Max(1, (int)((size.Y - 4f) / 3.2f));
        int cols = Math.Max(1, (int)(size.Z / 3f));
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < cols; c++)
            {
                float y = 4.6f + f * 3.2f;
                // Columns share the length evenly, so a depth of 10 gives three windows centred
                // 1.67, 5 and 8.33 from the end.
                float zz = at.Z - size.Z * 0.5f + (c + 0.5f) * size.Z / cols;
                bool lit = Geo.Hash(seed * 31 + f, c) < 0.12f;
                (lit ? glow : b).Box(new Vector3(fx, y, zz), new Vector3(0.06f, 1.7f, size.Z / cols * 0.55f), lit ? Palette.WindowLit : Palette.WindowDark);
            }
        int endCols = Math.Max(1, (int)(size.X / 3f));
        foreach (var ez in new[] { at.Z - size.Z * 0.5f - 0.03f, at.Z + size.Z * 0.5f + 0.03f })
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < endCols; c++)
                {
                    float y = 4.6f + f * 3.2f;
                    float xx = at.X - size.X * 0.5f + (c + 0.5f) * size.X / endCols;
                    // A different multiplier and column offset keep this pattern from copying the
                    // road side. The end itself is not hashed, so both ends light the same
                    // windows.
                    bool lit = Geo.Hash(seed * 17 + f, c + 40) < 0.1f;
                    (lit ? glow : b).Box(new Vector3(xx, y, ez), new Vector3(size.X / endCols * 0.55f, 1.7f, 0.06f), lit ? Palette.WindowLit : Palette.WindowDark);
                }
    }

    /// <summary>A faceted mountain with an optional snow cap over the top third.</summary>
    public static void Mountain(MeshBuilder b, Vector3 at, float radius, float height, Color rock, bool snowCap, int seed)
    {
        int segs = 7;
        float rot = Geo.Hash(seed, 9) * 360f;
        b.Cone(at, radius, height, segs, rock, null, rot);
        if (snowCap)
        {
            // The cap covers the top 36%, slightly wider than the rock and 0.1 taller, so the rock
            // never pokes through at the tip. It shares the segment count and rotation to keep the
            // facets aligned.
            float k = 0.36f;
            b.Cone(at + new Vector3(0, height * (1f - k) - 0.5f, 0), radius * k * 1.08f, height * k + 0.6f, segs, Palette.Snow, null, rot);
        }
        // A shoulder peak beside it so the silhouette is not a plain cone.
        var side = new Vector3((Geo.Hash(seed, 10) - 0.5f) * radius * 1.1f, 0, (Geo.Hash(seed, 11) - 0.5f) * radius);
        b.Cone(at + side, radius * 0.6f, height * 0.62f, 6, rock.Scaled(0.92f), null, rot + 30f);
        if (snowCap) b.Cone(at + side + new Vector3(0, height * 0.62f * 0.7f - 0.3f, 0), radius * 0.6f * 0.32f, height * 0.62f * 0.3f + 0.4f, 6, Palette.SnowShade, null, rot + 30f);
    }

    /// <summary>A flat-topped desert butte.</summary>
    public static void Mesa(MeshBuilder b, Vector3 at, Vector3 size, Color col, int seed)
    {
        b.Tapered(at + new Vector3(0, size.Y * 0.5f, 0), size, new Vector2(0.72f, 0.7f), col);
        // A lower, wider skirt around the foot, two fifths of the height, suggests fallen rock.
        b.Tapered(at + new Vector3(0, size.Y * 0.2f, 0), new Vector3(size.X * 1.25f, size.Y * 0.4f, size.Z * 1.2f), new Vector2(0.8f, 0.8f), col.Scaled(0.9f));
        b.Box(at + new Vector3(0, size.Y * 0.62f, 0), new Vector3(size.X * 0.82f, size.Y * 0.05f, size.Z * 0.8f), Palette.RockDark);
        _ = seed;
    }

    /// <summary>A green overhead sign gantry across the whole road at z.</summary>
    public static void Gantry(MeshBuilder b, float z)
    {
        foreach (var x in new[] { 19.9f, 40.1f })
        {
            b.Box(new Vector3(x, 3.6f, z), new Vector3(0.3f, 7.2f, 0.3f), Palette.RailSteel);
            b.Box(new Vector3(x, 0.25f, z), new Vector3(0.8f, 0.5f, 0.8f), Palette.Concrete);
        }
        // At 20.6 wide the beam spans 19.7 to 40.3, just past both posts.
        b.Box(new Vector3(30f, 7.0f, z), new Vector3(20.6f, 0.25f, 0.3f), Palette.RailSteel);
        b.Box(new Vector3(30f, 6.3f, z + 0.25f), new Vector3(20.6f, 0.12f, 0.12f), Palette.RailSteel);
        foreach (var (x, w, col) in new[] { (25.5f, 6.5f, Palette.SignGreen), (34.2f, 6.0f, Palette.SignGreen) })
        {
            b.Box(new Vector3(x, 6.5f, z - 0.2f), new Vector3(w, 2.2f, 0.08f), col);
            b.Box(new Vector3(x, 6.5f, z - 0.25f), new Vector3(w - 0.25f, 1.95f, 0.02f), Palette.SignWhite);
            b.Box(new Vector3(x, 6.5f, z - 0.26f), new Vector3(w - 0.45f, 1.75f, 0.02f), col);
            // Place names as white bars and an arrow.
            b.Box(new Vector3(x - w * 0.12f, 6.95f, z - 0.28f), new Vector3(w * 0.55f, 0.34f, 0.02f), Palette.SignWhite);
            b.Box(new Vector3(x - w * 0.2f, 6.35f, z - 0.28f), new Vector3(w * 0.38f, 0.26f, 0.02f), Palette.SignWhite);
            b.Box(new Vector3(x + w * 0.32f, 6.1f, z - 0.28f), new Vector3(0.16f, 0.8f, 0.02f), Palette.SignWhite);
        }
    }

    /// <summary>A roadside billboard facing the road; its poster is a few bold colour blocks.</summary>
    public static void Billboard(MeshBuilder b, float x, float z, int seed)
    {
        foreach (var dz in new[] { -2.2f, 2.2f }) b.Box(new Vector3(x, 3f, z + dz), new Vector3(0.25f, 6f, 0.25f), Palette.RailPost);
        b.Box(new Vector3(x, 6.3f, z), new Vector3(0.25f, 3.2f, 7.2f), Palette.SignWhite);
        // Turns the poster towards the road's centre: a board at x = 15 faces +x, one at x = 45
        // faces -x.
        float face = x < 30f ? 1f : -1f;
        // With 12 paints a hash of 0.5 gives index 6; the remainder guards against a hash of
        // exactly 1, which would give 12. The two picks are independent and may match.
        var c1 = Palette.CarPaints[(int)(Geo.Hash(seed, 1) * Palette.CarPaints.Length) % Palette.CarPaints.Length];
        var c2 = Palette.CarPaints[(int)(Geo.Hash(seed, 2) * Palette.CarPaints.Length) % Palette.CarPaints.Length];
        b.Box(new Vector3(x + face * 0.14f, 6.3f, z), new Vector3(0.02f, 2.9f, 6.9f), c1);
        // Sits 0.02 further out than the poster's background, so the blocks lie on top of it
        // instead of sharing its surface.
        b.Box(new Vector3(x + face * 0.16f, 6.9f, z - 1.2f), new Vector3(0.02f, 0.9f, 3.6f), Palette.SignWhite);
        b.Box(new Vector3(x + face * 0.16f, 5.6f, z + 1.9f), new Vector3(0.02f, 1.3f, 2.4f), c2);
    }
}
