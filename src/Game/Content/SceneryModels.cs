/*
 * Turns a set number, a chunk number and a length into the meshes that stand beside one stretch of
 * road. Build derives a seed, hands an empty Parts to the one builder method that matches the set,
 * and Parts.Done then turns the filled builders into pieces sorted by layer. Placement comes from
 * Geo.Hash of the seed plus an item index instead of a running random generator, so inserting an
 * item doesn't shift the others as long as their indexes stay the same. LightPools stands apart
 * from this path: it returns a bare mesh that the caller has to request and draw in addition to
 * the NightLightsSet chunk.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// The scenery sets of the four locations, one chunk per road tile. The set numbers are the
/// indexes of the location manager's list: 1-5 countryside (4 and 5 are shared with the desert),
/// 4-6 desert, 7-9 city, 10-12 snowy mountains, plus the lamps that light location 4.
/// </summary>
public static class SceneryModels
{
    /// <summary>
    /// Has to remain a compile-time constant, because NameOf and Build both use it as a switch
    /// pattern. A new set needs an entry in both switches: without one in Build it yields no
    /// pieces, and without one in NameOf its meshes are called "empty".
    /// </summary>
    public const int NightLightsSet = 13;

    // Kept as a table: one row per stretch of the sets' numbering.
#pragma warning disable format
    public static string NameOf(int set) => set switch
    {
        1 => "countryside_fields", 2 => "countryside_trees_hills", 3 => "countryside_farms", 4 => "roadside_signs",
        5 => "power_lines", 6 => "desert", 7 => "city_blocks", 8 => "city_street", 9 => "city_skyline",
        10 => "snow_pines", 11 => "snow_mountains", 12 => "snow_village", NightLightsSet => "night_lights", _ => "empty",
    };
#pragma warning restore format

    // How far the ground reaches sideways: a little past the fog on both sides.
    private const float FarLeft = -300f, FarRight = 360f;
    /// <summary>
    /// The scenery ground begins at x 19.6 on the left and 40.4 on the right, exactly where the
    /// outer gravel strips of RoadTileModel.Sides end. The 0.6 here must match the 0.6 there, or a
    /// gap or an overlap opens along the road. Both pairs of limits are symmetric about the road's
    /// middle at x 30, as are constants further down such as -70 and 130.
    /// </summary>
    private const float NearLeft = RoadTileModel.VergeLeft - 0.6f, NearRight = RoadTileModel.VergeRight + 0.6f;

    /// <summary>
    /// The builders of one chunk. A mesh holds at most 65535 vertices, so a busy chunk (a city
    /// block) starts another props mesh before it would overflow; one more draw, no lost buildings.
    /// </summary>
    private sealed class Parts
    {
        /// <summary>
        /// Leaves 65535 - 52000 = 13535 vertices of headroom. The count is only looked at when a
        /// builder is fetched, so whatever is added between two fetches must fit in that headroom.
        /// </summary>
        private const int RollOver = 52000;
        /// <summary>
        /// Both lists start with one builder, so taking the last element works before anything has
        /// been added. Builders that stay empty are dropped in Done.
        /// </summary>
        private readonly List<MeshBuilder> _props = [new()];
        private readonly List<MeshBuilder> _glow = [new()];
        /// <summary>
        /// A single builder without roll-over, which is enough for the few large strips it
        /// receives. Only sets 1, 6, 7 and 10 fill it; the other sets bring no ground of their own.
        /// </summary>
        public readonly MeshBuilder Ground = new();

        /// <summary>
        /// Fetch this anew for each prop and don't keep it in a local across a loop. Each read may
        /// switch to a fresh builder, and a kept reference would go on filling the old one past the
        /// limit.
        /// </summary>
        public MeshBuilder Props => Current(_props);
        public MeshBuilder Glow => Current(_glow);

        private static MeshBuilder Current(List<MeshBuilder> list)
        {
            // A builder at 51000 vertices is still handed out; if a building adds 6000, the next
            // fetch sees 57000 and opens a new one. One prop is therefore never split by this
            // check, as it keeps the builder it was given.
            if (list[^1].VertexCount > RollOver) list.Add(new MeshBuilder());
            return list[^1];
        }

        public SceneryPiece[] Done(string name)
        {
            // Three is only the usual size, one piece per layer; the list grows when props or glow
            // have rolled over.
            var list = new List<SceneryPiece>(3);
            if (Ground.VertexCount > 0) list.Add(new(Ground.Build(name + "_ground"), SceneryLayer.Ground));
            // The index in the name tells rolled-over meshes apart, so a busy chunk yields names
            // ending in "_props0", "_props1" and so on.
            for (int i = 0; i < _props.Count; i++)
                if (_props[i].VertexCount > 0) list.Add(new(_props[i].Build(name + "_props" + i), SceneryLayer.Props));
            for (int i = 0; i < _glow.Count; i++)
                if (_glow[i].VertexCount > 0) list.Add(new(_glow[i].Build(name + "_glow" + i), SceneryLayer.Glow));
            return list.ToArray();
        }
    }

    /// <summary>The meshes of one chunk (tile-local z from 0 to length, world x).</summary>
    public static SceneryPiece[] Build(int set, int chunk, float length)
    {
        var p = new Parts();
        // Gives each chunk of a set its own layout that comes out the same whenever it is rebuilt.
        // Set 7, chunk 3 gets 7000 + 291 = 7291.
        int seed = set * 1000 + chunk * 97;
        // There is no default case: an unknown set leaves Parts empty, and Done then returns an
        // empty array instead of failing.
        switch (set)
        {
            case 1: Countryside(p, length, seed); break;
            case 2: TreesAndHills(p, length, seed); break;
            case 3: Farms(p, length, seed); break;
            case 4: Signs(p, length, seed, chunk); break;
            case 5: PowerLines(p, length); break;
            case 6: Desert(p, length, seed); break;
            case 7: CityBlocks(p, length, seed); break;
            case 8: CityStreet(p, length, seed); break;
            case 9: Skyline(p, length, seed); break;
            case 10: SnowPines(p, length, seed); break;
            case 11: SnowMountains(p, length, seed); break;
            case 12: SnowVillage(p, length, seed); break;
            case NightLightsSet: NightLights(p, length); break;
        }
        return p.Done(NameOf(set) + "_" + chunk);
    }

    /// <summary>
    /// Lays a 12 unit strip of the near colour on each side at height 0, then coloured bands 0.02
    /// lower out to the far limits. A colour listed twice in bands is picked twice as often, which
    /// is how the callers weight their palettes.
    /// </summary>
    private static void GroundBands(MeshBuilder g, float length, Color near, Color[] bands, float bandWidth, int seed)
    {
        g.Ground(NearLeft - 12f, NearLeft, 0, length, 0f, near);
        g.Ground(NearRight, NearRight + 12f, 0, length, 0f, near);
        // Fields in strips of alternating crops out to the horizon.
        int i = 0;
        // The last band is clipped to the far limit: at a width of 26 the bands start at 7.6, and
        // the twelfth covers only -278.4 to -300. The modulo keeps the index valid even if the
        // hash came out as exactly 1. The counter i runs on into the right-hand loop, so the right
        // side draws its own colours instead of mirroring the left.
        for (float x = NearLeft - 12f; x > FarLeft; x -= bandWidth, i++)
            g.Ground(MathF.Max(FarLeft, x - bandWidth), x, 0, length, -0.02f, bands[(int)(Geo.Hash(seed, i) * bands.Length) % bands.Length]);
        for (float x = NearRight + 12f; x < FarRight; x += bandWidth, i++)
            g.Ground(x, MathF.Min(FarRight, x + bandWidth), 0, length, -0.02f, bands[(int)(Geo.Hash(seed, i) * bands.Length) % bands.Length]);
    }

    private static void Countryside(Parts p, float length, int seed)
    {
        GroundBands(p.Ground, length, Palette.Grass, [Palette.Field, Palette.FieldGold, Palette.GrassDark, Palette.Grass, Palette.Field], 26f, seed);
        // Hedges along field edges and bushes in the grass.
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Puts the bush 2 to 11 units from the edge, inside the 12 unit near strip. The
            // offsets 100, 200 and 300 exceed the 26 bushes, so position, depth and size never
            // read the same hash.
            float x = side < 0 ? NearLeft - 2f - Geo.Hash(seed, i + 100) * 9f : NearRight + 2f + Geo.Hash(seed, i + 100) * 9f;
            Props.Bush(p.Props, new Vector3(x, 0, Geo.Hash(seed, i + 200) * length), 0.6f + Geo.Hash(seed, i + 300) * 0.9f, Palette.FoliageLight, seed + i);
        }
        // A regular hedge on the seam where the near strip meets the first field band, 12 units
        // out, the same distance GroundBands uses.
        foreach (var x in new[] { NearLeft - 12f, NearRight + 12f })
            for (float z = 6f; z < length; z += 9f)
                Props.Bush(p.Props, new Vector3(x, 0, z), 1.3f, Palette.Foliage, seed + (int)z);
    }

    private static void TreesAndHills(Parts p, float length, int seed)
    {
        for (int i = 0; i < 46; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The exponent crowds trees towards the road, where they are seen best: a hash of 0.5
            // becomes about 0.33, so the tree stands about 27 units out rather than 39.
            float dist = 4f + MathF.Pow(Geo.Hash(seed, i), 1.6f) * 70f;
            float x = side < 0 ? NearLeft - dist : NearRight + dist;
            float z = Geo.Hash(seed, i + 50) * length;
            float h = 5f + Geo.Hash(seed, i + 60) * 6f;
            if (Geo.Hash(seed, i + 70) < 0.45f) Props.PineTree(p.Props, new Vector3(x, 0, z), h * 1.2f, false, seed + i);
            else Props.RoundTree(p.Props, new Vector3(x, 0, z), h, seed + i);
        }
        // Rolling hills behind the fields.
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side < 0 ? -70f - Geo.Hash(seed, i + 400) * 120f : 130f + Geo.Hash(seed, i + 400) * 120f;
            // Centres each hill in its own quarter of the chunk, so they can't bunch up: at length
            // 200 they stand at 25, 75, 125 and 175, alternating left and right.
            float z = (i + 0.5f) * length / 4f;
            var col = Geo.Hash(seed, i + 410) < 0.5f ? Palette.HillNear : Palette.HillFar;
            // The centre lies 6 units below the ground, which hides the lower part of the blob.
            p.Props.Blob(new Vector3(x, -6f, z), new Vector3(55f + Geo.Hash(seed, i + 420) * 40f, 22f + Geo.Hash(seed, i + 430) * 18f, 70f), col, 4, 9, 0.08f, seed + i);
        }
    }

    private static void Farms(Parts p, float length, int seed)
    {
        // One farm per side per chunk, set back from the road, with hay bales and a fence.
        for (int side = 0; side < 2; side++)
        {
            // Here s is the outward direction, so -s points back to the road. Doors, bales and
            // house fronts use -s to face the rider on either side.
            float s = side == 0 ? -1f : 1f;
            float baseX = s < 0 ? NearLeft - 28f - Geo.Hash(seed, side) * 30f : NearRight + 28f + Geo.Hash(seed, side) * 30f;
            // Keeps 40 units free at both ends, which the fence from z - 40 to z + 40 needs. At
            // length 200 the farm lies between 40 and 160; below 80 units the fence would run out
            // of the chunk.
            float z = 40f + Geo.Hash(seed, side + 5) * (length - 80f);
            bool barn = Geo.Hash(seed, side + 9) < 0.5f;
            if (barn)
            {
                p.Props.Box(new Vector3(baseX, 3.2f, z), new Vector3(9f, 6.4f, 12f), Palette.Barn);
                Props.Gable(p.Props, new Vector3(baseX, 6.4f, z), new Vector2(9.6f, 12.6f), 3.6f, Palette.BarnRoof, Palette.Barn);
                // The barn is 9 wide, so its wall is 4.5 from the centre. At 4.52 the thin door
                // panel stands 0.05 proud of it and doesn't flicker against the wall.
                p.Props.Box(new Vector3(baseX - s * 4.52f, 2.2f, z), new Vector3(0.06f, 4.4f, 4f), Palette.HouseWall);
                p.Props.Cylinder(new Vector3(baseX + s * 1f, 5f, z + 9f), 2.2f, 10f, 9, Palette.Concrete, capColor: Palette.RailSteel);
            }
            else Props.House(p.Props, p.Glow, new Vector3(baseX, 0, z), new Vector3(7f, 4.2f, 9f), Palette.HouseWall, Palette.RoofTile, -s, seed + side);
            for (int k = 0; k < 5; k++)
                Props.HayBale(p.Props, new Vector3(baseX - s * (10f + Geo.Hash(seed, k + 20) * 14f), 0, z - 20f + k * 7f), 0.8f);
            Props.Fence(p.Props, s < 0 ? NearLeft - 11f : NearRight + 11f, z - 40f, z + 40f, Palette.Fence);
        }
    }

    private static void Signs(Parts p, float length, int seed, int chunk)
    {
        // Uses the chunk's parity, not the hash, so gantries come at an even rhythm: even chunks
        // get the gantry, odd ones a second billboard on the right.
        if (chunk % 2 == 0) Props.Gantry(p.Props, length * 0.55f);
        Props.Billboard(p.Props, NearLeft - 8f, length * 0.2f + Geo.Hash(seed, 1) * 30f, seed);
        if (chunk % 2 == 1) Props.Billboard(p.Props, NearRight + 8f, length * 0.7f, seed + 7);
        // Distance posts on the right verge.
        for (float z = 0f; z < length; z += 50f)
        {
            p.Props.Box(new Vector3(NearRight - 0.3f, 0.7f, z + 5f), new Vector3(0.14f, 1.4f, 0.5f), Palette.SignWhite);
            // The plate sits on the post's road-facing side: the post's face is at NearRight -
            // 0.37, and the plate reaches from there to 0.39.
            p.Props.Box(new Vector3(NearRight - 0.38f, 1.15f, z + 5f), new Vector3(0.02f, 0.25f, 0.4f), Palette.SignGreen);
        }
        // Speed-limit sign on a post.
        p.Props.Box(new Vector3(NearRight + 1.2f, 1.4f, length * 0.3f), new Vector3(0.1f, 2.8f, 0.1f), Palette.RailPost);
        p.Props.Cylinder(new Vector3(NearRight + 1.2f, 3.0f, length * 0.3f), 0.45f, 0.05f, 12, Palette.PoliceRed, capColor: Palette.SignWhite);
    }

    /// <summary>
    /// Takes no seed because the poles must continue from chunk to chunk. That works when length is
    /// a multiple of 48: at 192 the last pole stands at 168 and its wires end at 216, which is 24
    /// in the next chunk, where its first pole stands.
    /// </summary>
    private static void PowerLines(Parts p, float length)
    {
        const float step = 48f, x = NearLeft - 6f;
        for (float z = 24f; z < length + 0.1f; z += step)
        {
            p.Props.Box(new Vector3(x, 5f, z), new Vector3(0.28f, 10f, 0.28f), Palette.Pole);
            p.Props.Box(new Vector3(x, 9.4f, z), new Vector3(2.6f, 0.18f, 0.18f), Palette.Pole);
            foreach (var dx in new[] { -1.1f, 0f, 1.1f })
            {
                p.Props.Box(new Vector3(x + dx, 9.62f, z), new Vector3(0.1f, 0.26f, 0.1f), Palette.SignWhite.Scaled(0.8f));
                // Wires run on to where the next pole stands, also in the next chunk.
                p.Props.Box(new Vector3(x + dx, 9.7f, z + step * 0.5f), new Vector3(0.03f, 0.03f, step), Palette.Wire);
            }
        }
    }

    private static void Desert(Parts p, float length, int seed)
    {
        GroundBands(p.Ground, length, Palette.SandDark, [Palette.Sand, Palette.Sand, Palette.SandDark, Palette.Sand.Scaled(1.03f)], 40f, seed);
        for (int i = 0; i < 34; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float dist = 3f + MathF.Pow(Geo.Hash(seed, i), 1.5f) * 80f;
            float x = side < 0 ? NearLeft - dist : NearRight + dist;
            float z = Geo.Hash(seed, i + 50) * length;
            // One roll picks the prop: below 0.35 a cactus, from there to 0.75 a rock, otherwise a
            // dry bush, so roughly 35, 40 and 25 percent.
            float k = Geo.Hash(seed, i + 60);
            if (k < 0.35f) Props.Cactus(p.Props, new Vector3(x, 0, z), 3f + Geo.Hash(seed, i + 70) * 4f, seed + i);
            else if (k < 0.75f) Props.Rock(p.Props, new Vector3(x, 0, z), 0.8f + Geo.Hash(seed, i + 80) * 2.5f, Geo.Hash(seed, i + 90) < 0.5f ? Palette.Rock : Palette.RockDark, seed + i);
            else Props.Bush(p.Props, new Vector3(x, 0, z), 0.5f + Geo.Hash(seed, i + 85) * 0.6f, Palette.DryBush, seed + i);
        }
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side < 0 ? -60f - Geo.Hash(seed, i + 500) * 140f : 120f + Geo.Hash(seed, i + 500) * 140f;
            float z = (i + 0.5f) * length / 4f;
            Props.Mesa(p.Props, new Vector3(x, 0, z), new Vector3(40f + Geo.Hash(seed, i + 510) * 40f, 22f + Geo.Hash(seed, i + 520) * 26f, 50f + Geo.Hash(seed, i + 530) * 40f),
                Geo.Hash(seed, i + 540) < 0.5f ? Palette.Mesa : Palette.MesaFar, seed + i);
        }
    }

    private static void CityBlocks(Parts p, float length, int seed)
    {
        // Pavement beside the rails, then plazas out to the horizon.
        p.Ground.Ground(NearLeft - 9f, NearLeft, 0, length, 0.02f, Palette.Pavement);
        p.Ground.Ground(NearRight, NearRight + 9f, 0, length, 0.02f, Palette.Pavement);
        p.Ground.Ground(FarLeft, NearLeft - 9f, 0, length, 0f, Palette.PavementDark);
        p.Ground.Ground(NearRight + 9f, FarRight, 0, length, 0f, Palette.PavementDark);
        p.Props.Box(new Vector3(NearLeft - 0.05f, 0.1f, length * 0.5f), new Vector3(0.3f, 0.2f, length), Palette.Concrete);
        p.Props.Box(new Vector3(NearRight + 0.05f, 0.1f, length * 0.5f), new Vector3(0.3f, 0.2f, length), Palette.Concrete);
        // Two rows of blocks each side.
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1f : 1f;
            for (int row = 0; row < 2; row++)
            {
                float z = 0f;
                int k = 0;
                while (z < length - 8f)
                {
                    float d = 14f + Geo.Hash(seed, side * 100 + row * 50 + k) * 18f;
                    // Shortens the last plot so that no building crosses into the next chunk. At
                    // length 200, a plot of 20 starting at 185 is cut to 15. The loop stops once 8
                    // units or fewer are left, leaving a gap there instead of a sliver.
                    if (z + d > length) d = length - z;
                    float w = 10f + Geo.Hash(seed, side * 100 + row * 50 + k + 7) * 8f;
                    // The back row is taller, 20 to 54 against 10 to 28, so it shows above the
                    // front row.
                    float h = (row == 0 ? 10f : 20f) + Geo.Hash(seed, side * 100 + row * 50 + k + 13) * (row == 0 ? 18f : 34f);
                    // The front row starts 10 units out, just behind the 9 unit pavement, and is
                    // at most 18 wide, so it ends at 28 and never touches the back row at 30.
                    float offset = row == 0 ? 10f : 30f;
                    float x = s < 0 ? NearLeft - offset - w * 0.5f : NearRight + offset + w * 0.5f;
                    var wall = Palette.BuildingWalls[(int)(Geo.Hash(seed, side * 100 + row * 50 + k + 21) * Palette.BuildingWalls.Length) % Palette.BuildingWalls.Length];
                    // Building 2.5 units less than the plot's depth leaves an alley between
                    // neighbours. The shared seed and row terms give each building its own look.
                    if (d > 6f) Props.Building(p.Props, p.Glow, new Vector3(x, 0, z + d * 0.5f), new Vector3(w, h, d - 2.5f), wall, -s, seed + side * 100 + row * 50 + k);
                    z += d; k++;
                }
            }
        }
    }

    private static void CityStreet(Parts p, float length, int seed)
    {
        for (float z = 15f; z < length; z += 30f)
        {
            Props.StreetLamp(p.Props, p.Glow, NearLeft - 0.2f, z, 1f);
            // Right-hand lamps are shifted by half the spacing, so the two sides alternate every
            // 15 units. At length 240 the last pair stands at 225 and 240, and the next chunk goes
            // on at 255.
            Props.StreetLamp(p.Props, p.Glow, NearRight + 0.2f, z + 15f, -1f);
        }
        Props.Gantry(p.Props, length * 0.4f);
        // Bus shelter and some street trees in planters.
        float bz = 60f + Geo.Hash(seed, 1) * 100f;
        p.Props.Box(new Vector3(NearRight + 4f, 2.5f, bz), new Vector3(1.6f, 0.12f, 4.5f), Palette.RailPost);
        p.Props.Box(new Vector3(NearRight + 4.7f, 1.25f, bz), new Vector3(0.08f, 2.5f, 4.3f), Palette.GlassLight);
        p.Props.Box(new Vector3(NearRight + 3.5f, 0.5f, bz), new Vector3(0.4f, 0.1f, 3f), Palette.RailPost);
        for (float z = 8f; z < length; z += 24f)
        {
            foreach (var x in new[] { NearLeft - 5f, NearRight + 6.5f })
            {
                p.Props.Box(new Vector3(x, 0.35f, z), new Vector3(1.4f, 0.7f, 1.4f), Palette.Concrete);
                // Starts the tree at 0.6, just below the planter's top at 0.7, so no gap shows
                // under the trunk.
                Props.RoundTree(p.Props, new Vector3(x, 0.6f, z), 4.5f, seed + (int)z + (int)x);
            }
        }
    }

    private static void Skyline(Parts p, float length, int seed)
    {
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side < 0 ? -50f - Geo.Hash(seed, i) * 160f : 110f + Geo.Hash(seed, i) * 160f;
            float z = Geo.Hash(seed, i + 30) * length;
            float w = 16f + Geo.Hash(seed, i + 40) * 22f;
            float h = 45f + Geo.Hash(seed, i + 50) * 90f;
            // Only the colour depends on this roll; the nearer or farther tint isn't tied to the
            // tower's actual distance.
            var col = Geo.Hash(seed, i + 60) < 0.5f ? Palette.Skyline : Palette.SkylineFar;
            p.Props.Box(new Vector3(x, h * 0.5f, z), new Vector3(w, h, w * 0.9f), col);
            // The tower is stacked from h upwards: a narrower top to h + 8, a mast that starts
            // inside it at h + 7 and ends at h + 17, and a red light around the tip.
            p.Props.Box(new Vector3(x, h + 4f, z), new Vector3(w * 0.6f, 8f, w * 0.5f), col.Scaled(0.9f));
            p.Props.Box(new Vector3(x, h + 12f, z), new Vector3(0.6f, 10f, 0.6f), Palette.LampPost);
            p.Glow.Box(new Vector3(x, h + 17.2f, z), new Vector3(0.9f, 0.9f, 0.9f), Palette.PoliceRed);
            // Lit floors as glowing bands.
            for (float y = 8f; y < h - 4f; y += 6f)
                if (Geo.Hash(seed * 7 + i, (int)y) < 0.3f)
                    p.Glow.Box(new Vector3(x - side * (w * 0.5f + 0.05f), y, z), new Vector3(0.1f, 1.4f, w * 0.7f), Palette.WindowLit.Scaled(0.9f));
        }
    }

    private static void SnowPines(Parts p, float length, int seed)
    {
        GroundBands(p.Ground, length, Palette.Snow, [Palette.Snow, Palette.SnowShade, Palette.Snow], 60f, seed);
        // Snow banks piled against the rails.
        foreach (var x in new[] { NearLeft - 0.8f, NearRight + 0.8f })
            for (float z = 5f; z < length; z += 10f)
                p.Props.Blob(new Vector3(x, 0f, z), new Vector3(1.4f, 0.7f, 5.5f), Palette.Snow, 3, 6, 0.15f, seed + (int)z);
        for (int i = 0; i < 56; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float dist = 3f + MathF.Pow(Geo.Hash(seed, i), 1.4f) * 90f;
            float x = side < 0 ? NearLeft - dist : NearRight + dist;
            float z = Geo.Hash(seed, i + 50) * length;
            if (Geo.Hash(seed, i + 60) < 0.85f) Props.PineTree(p.Props, new Vector3(x, 0, z), 6f + Geo.Hash(seed, i + 70) * 8f, true, seed + i);
            else Props.Rock(p.Props, new Vector3(x, 0, z), 1f + Geo.Hash(seed, i + 80) * 2f, Palette.MountainRock, seed + i);
        }
    }

    private static void SnowMountains(Parts p, float length, int seed)
    {
        for (int i = 0; i < 5; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side < 0 ? -70f - Geo.Hash(seed, i) * 150f : 130f + Geo.Hash(seed, i) * 150f;
            // Spreads the mountains by giving each a fifth of the chunk and a random place within
            // it: at length 200 the third one falls between 80 and 120.
            float z = (i + Geo.Hash(seed, i + 5)) * length / 5f;
            float r = 55f + Geo.Hash(seed, i + 10) * 40f;
            float h = 60f + Geo.Hash(seed, i + 20) * 70f;
            Props.Mountain(p.Props, new Vector3(x, -2f, z), r, h, Geo.Hash(seed, i + 30) < 0.5f ? Palette.MountainRock : Palette.MountainFar, true, seed + i);
        }
    }

    private static void SnowVillage(Parts p, float length, int seed)
    {
        for (int i = 0; i < 3; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side < 0 ? NearLeft - 16f - Geo.Hash(seed, i) * 20f : NearRight + 16f + Geo.Hash(seed, i) * 20f;
            float z = (i + 0.5f) * length / 3f;
            var size = new Vector3(6f, 3.4f, 7f);
            p.Props.Box(new Vector3(x, size.Y * 0.5f, z), size, Palette.CabinWood);
            Props.Gable(p.Props, new Vector3(x, size.Y, z), new Vector2(size.X + 0.8f, size.Z + 0.8f), 2.8f, Palette.Snow, Palette.CabinWood);
            // The cabin wall that faces the road, pushed out by half the window's thickness so the
            // panes rest on the wall instead of inside it.
            float fx = x - side * (size.X * 0.5f + 0.03f);
            p.Glow.Box(new Vector3(fx, 1.8f, z - 1.5f), new Vector3(0.06f, 1.0f, 1.1f), Palette.CabinWindow);
            p.Glow.Box(new Vector3(fx, 1.8f, z + 1.5f), new Vector3(0.06f, 1.0f, 1.1f), Palette.CabinWindow);
            p.Props.Box(new Vector3(x + 1.5f, size.Y + 2.4f, z + 1.8f), new Vector3(0.6f, 2f, 0.6f), Palette.MountainRock);
            Props.Fence(p.Props, x - side * 6f, z - 12f, z + 12f, Palette.CabinWood);
        }
    }

    /// <summary>Location 4 rides at dusk: sodium lamps along the road with pools of light on the tarmac.</summary>
    private static void NightLights(Parts p, float length)
    {
        // LightPools repeats this pattern of 20, 40 and the shift of 20. Change both together, or
        // the pools no longer lie beside their lamps.
        for (float z = 20f; z < length; z += 40f)
        {
            Props.StreetLamp(p.Props, p.Glow, NearLeft - 0.3f, z, 1f, 9f);
            Props.StreetLamp(p.Props, p.Glow, NearRight + 0.3f, z + 20f, -1f, 9f);
            // The 9 is the height handed to StreetLamp above; the glow hangs 0.45 below it and
            // must follow if the lamps change height.
            p.Glow.Blob(new Vector3(NearLeft + 2.0f, 9f - 0.45f, z), new Vector3(0.55f, 0.2f, 0.55f), Palette.LampGlow, 2, 6);
            p.Glow.Blob(new Vector3(NearRight - 2.0f, 9f - 0.45f, z + 20f), new Vector3(0.55f, 0.2f, 0.55f), Palette.LampGlow, 2, 6);
        }
    }

    /// <summary>Pools of lamp light on the road for location 4, drawn see-through over the asphalt.</summary>
    public static Mesh LightPools(float length)
    {
        var b = new MeshBuilder();
        for (float z = 20f; z < length; z += 40f)
        {
            // Height 0.03 lifts the pool off the asphalt at 0, so the two surfaces don't flicker
            // against each other.
            Pool(b, new Vector3(NearLeft + 3.6f, 0.03f, z));
            Pool(b, new Vector3(NearRight - 3.6f, 0.03f, z + 20f));
        }
        return b.Build("light_pools");
    }

    /// <summary>
    /// Draws two flat discs around the same centre as fans of 12 triangles. They overlap, so the
    /// middle receives both layers, 0.1 and 0.06, while the rim gets only the fainter one, which
    /// imitates a soft falloff. The factor 1.3 stretches them along the road: the outer disc
    /// reaches 3.2 sideways and 4.16 lengthways.
    /// </summary>
    private static void Pool(MeshBuilder b, Vector3 c)
    {
        const int segs = 12;
        for (int ring = 0; ring < 2; ring++)
        {
            float r = ring == 0 ? 1.6f : 3.2f;
            float a = ring == 0 ? 0.1f : 0.06f;
            for (int i = 0; i < segs; i++)
            {
                float a0 = MathF.Tau * i / segs, a1 = MathF.Tau * (i + 1) / segs;
                b.Tri(c, c + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r * 1.3f), c + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r * 1.3f),
                    Palette.LampGlow.WithAlpha(a), Vector3.UnitY);
            }
        }
    }
}
