using System.Text.Json;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Data;

/// <summary>
/// The race scene's tuned values (race_scene.json): road tiles, lanes and the bands bikes and
/// riders keep to, the bike table, traffic pool, camera, near-miss volumes and the look of each
/// location by day and by night. The file is the one place these numbers live; a value that is
/// missing or out of range is named in the log and replaced by the <see cref="Safe"/> one.
/// </summary>
public sealed record RaceSceneData
{
    public const string FileName = "race_scene.json";
    /// <summary>The spawners and the bike's lane rules are written for four lanes.</summary>
    public const int LaneCount = 4;
    public const int MinPoolSize = 40;

    // Road: the ring of tiles must be long enough that the tile being moved is never under the bike.
    public required float TileLength { get; init; }
    public required int TileCount { get; init; }
    /// <summary>Lane centres (x), left to right.</summary>
    public required float[] Lanes { get; init; }
    /// <summary>The band the player's bike is held in (x), left and right edge.</summary>
    public required float BikeLeftX { get; init; }
    public required float BikeRightX { get; init; }
    /// <summary>In two-way traffic, the bike is in the opposite lane left of this x.</summary>
    public required float OppositeLaneX { get; init; }
    /// <summary>The band rival riders are held in (x).</summary>
    public required float RiderLeftX { get; init; }
    public required float RiderRightX { get; init; }

    /// <summary>Bikes 1 to <see cref="BikeModels.Bikes"/>, in order.</summary>
    public required BikeTuning[] Bikes { get; init; }

    public required float BikeStartZ { get; init; }
    public required float NextBoostTime { get; init; }

    public required int PoolSize { get; init; }
    public required float CarRootHeight { get; init; }
    public required float ParkingZ { get; init; }

    /// <summary>The air strike hits the road from this far ahead of the bike, over this length.</summary>
    public required float AirStrikeAhead { get; init; }
    public required float AirStrikeLength { get; init; }
    /// <summary>The share of a full health a rival in the strike loses.</summary>
    public required float AirStrikeRivalShare { get; init; }

    public required int MaxScoreThreshold { get; init; }
    public required float NearMissReach { get; init; }
    public required float NearMissLength { get; init; }

    public required Vector3 CameraOffset { get; init; }
    public required float CameraPitch { get; init; }
    public required float FieldOfView { get; init; }
    public required float FarClip { get; init; }

    public required LocationLook[] Locations { get; init; }

    /// <summary>The look of location 1 to 4; anything else gets location 1's.</summary>
    public LocationLook Look(int location) => Locations[location >= 1 && location <= Locations.Length ? location - 1 : 0];

    /// <summary>How bike n rides (0 counts as bike 1); null for a bike the table does not have.</summary>
    public BikeTuning? Bike(int bike)
    {
        if (bike == 0) bike = 1;
        return bike >= 1 && bike <= Bikes.Length ? Bikes[bike - 1] : null;
    }

    /// <summary>
    /// What the race uses when the file cannot be read or a value is bad: the road the meshes and
    /// lane rules are made for, every bike riding like the gentlest one, and one plain look for
    /// every location.
    /// </summary>
    public static RaceSceneData Safe { get; } = new()
    {
        TileLength = 300f,
        TileCount = 3,
        Lanes = [24.5f, 28.25f, 32.0f, 35.75f],
        BikeLeftX = 23.14f,
        BikeRightX = 36.9f,
        OppositeLaneX = 29f,
        RiderLeftX = 24.0f,
        RiderRightX = 34.8407f,
        Bikes = [.. Enumerable.Range(1, BikeModels.Bikes).Select(SafeBike)],
        BikeStartZ = 12f,
        NextBoostTime = 0.1f,
        PoolSize = 44,
        CarRootHeight = 0.7f,
        ParkingZ = -400f,
        AirStrikeAhead = 10f,
        AirStrikeLength = 160f,
        AirStrikeRivalShare = 0.4f,
        MaxScoreThreshold = 1000,
        NearMissReach = 2.7f,
        NearMissLength = 3.2f,
        CameraOffset = new(0f, 2.75f, -6.2f),
        CameraPitch = 11f,
        FieldOfView = 60f,
        FarClip = 900f,
        Locations = [.. Enumerable.Range(1, 4).Select(SafeLook)],
    };

    private static BikeTuning SafeBike(int bike) => new(bike, 0.15f, 60f);

    private static Color H(string s) => Color.Hex(s);

    private static LocationLook SafeLook(int location) => new(location, "location " + location, 0.6f, H("#FFF4E6"), 40f, -20f, 80f, 280f,
        new(H("#5A86C0"), H("#C8D6E4"), H("#C4D0DC"), H("#9AA2AC")), new(H("#0E1430"), H("#2E3858"), H("#2A3248"), H("#4C5470")));

    /// <summary>The embedded file, checked; problems are logged and replaced by safe values.</summary>
    public static RaceSceneData Load()
    {
        var errors = new List<string>();
        var data = Parse(DataReader.ReadEmbedded(FileName, errors), errors);
        foreach (var e in errors) Log.Error(e);
        return data;
    }

    /// <summary>Reads the file's text; every problem found is added to errors.</summary>
    public static RaceSceneData Parse(string? json, List<string> errors)
    {
        var d = Safe;
        var doc = DataReader.ParseObject(FileName, json, errors);
        if (doc is null) return d;
        using (doc)
        {
            var root = doc.RootElement;
            var r = new DataReader(FileName, errors);

            var road = r.Section(root, "road", "road");
            var bike = r.Section(root, "bike", "bike");
            var traffic = r.Section(root, "traffic", "traffic");
            var near = r.Section(root, "near_miss", "near_miss");
            var cam = r.Section(root, "camera", "camera");
            var packs = r.Section(root, "packs", "packs");

            var looks = (LocationLook[])d.Locations.Clone();
            if (DataReader.TryChild(root, "locations", out var locs) && locs.ValueKind == JsonValueKind.Array)
            {
                var seen = new bool[looks.Length];
                int i = 0;
                foreach (var loc in locs.EnumerateArray())
                {
                    string at = $"locations[{i++}]";
                    int n = r.Int(loc, "location", at + ".location", 1, looks.Length, 0);
                    if (n == 0) continue;
                    if (seen[n - 1]) { errors.Add($"{FileName}: {at} repeats location {n}; the first one is used"); continue; }
                    seen[n - 1] = true;
                    looks[n - 1] = ReadLook(r, loc, at, looks[n - 1]);
                }
                for (int k = 0; k < seen.Length; k++)
                    if (!seen[k]) errors.Add($"{FileName}: locations has no entry for location {k + 1}; using a plain look");
            }
            else errors.Add($"{FileName}: locations must be a list of the four locations; using a plain look for each");

            var (lanes, band, opposite, riders) = ReadRoad(r, road, d);
            float tileLength = r.Float(road, "tile_length", "road.tile_length", 150f, 600f, d.TileLength);
            float startZ = r.Float(bike, "start_z", "bike.start_z", 1f, 100f, d.BikeStartZ);
            float parking = r.Float(traffic, "parking_z", "traffic.parking_z", -5000f, -100f, d.ParkingZ);
            return new RaceSceneData
            {
                TileLength = tileLength,
                // Three tiles keep one behind the bike while the next is moved ahead of the last.
                TileCount = r.Int(road, "tile_count", "road.tile_count", 3, 8, d.TileCount),
                Lanes = lanes,
                BikeLeftX = band[0],
                BikeRightX = band[1],
                OppositeLaneX = opposite,
                RiderLeftX = riders[0],
                RiderRightX = riders[1],
                Bikes = ReadBikes(r, root, d.Bikes),
                BikeStartZ = startZ,
                NextBoostTime = r.Float(bike, "Next_Boost_Time", "bike.Next_Boost_Time", 0f, 5f, d.NextBoostTime),
                PoolSize = r.Int(traffic, "pool_size", "traffic.pool_size", MinPoolSize, 200, d.PoolSize),
                CarRootHeight = r.Float(traffic, "root_height", "traffic.root_height", 0f, 2f, d.CarRootHeight),
                ParkingZ = parking,
                MaxScoreThreshold = r.Int(near, "max_score_threhold", "near_miss.max_score_threhold", 100, 100000, d.MaxScoreThreshold),
                NearMissReach = r.Float(near, "reach", "near_miss.reach", 0.5f, 6f, d.NearMissReach),
                NearMissLength = r.Float(near, "length", "near_miss.length", 0.5f, 20f, d.NearMissLength),
                AirStrikeAhead = r.Float(packs, "air_strike_ahead", "packs.air_strike_ahead", 0f, 100f, d.AirStrikeAhead),
                AirStrikeLength = r.Float(packs, "air_strike_length", "packs.air_strike_length", 10f, 600f, d.AirStrikeLength),
                AirStrikeRivalShare = r.Float(packs, "air_strike_rival_share", "packs.air_strike_rival_share", 0f, 1f, d.AirStrikeRivalShare),
                CameraOffset = r.Vector(cam, "offset", "camera.offset", -30f, 30f, d.CameraOffset),
                CameraPitch = r.Float(cam, "pitch", "camera.pitch", -30f, 60f, d.CameraPitch),
                FieldOfView = r.Float(cam, "field_of_view", "camera.field_of_view", 30f, 110f, d.FieldOfView),
                FarClip = r.Float(cam, "far_clip", "camera.far_clip", 200f, 5000f, d.FarClip),
                Locations = looks,
            };
        }
    }

    // The lanes lie inside the bike's band, and the riders' band and the opposite-lane line inside it too.
    private static (float[] Lanes, float[] Band, float Opposite, float[] Riders) ReadRoad(DataReader r, JsonElement road, RaceSceneData d)
    {
        var band = r.IncreasingList(road, "bike_band", "road.bike_band", 2, 0f, 100f, [d.BikeLeftX, d.BikeRightX]);
        var lanes = r.IncreasingList(road, "lanes", "road.lanes", LaneCount, 0f, 100f, d.Lanes);
        if (lanes[0] < band[0] || lanes[^1] > band[1])
        {
            r.Errors.Add($"{r.File}: road.lanes must lie inside road.bike_band ({F(band[0])} to {F(band[1])}); using the safe road");
            (lanes, band) = (d.Lanes, [d.BikeLeftX, d.BikeRightX]);
        }
        float opposite = r.Float(road, "opposite_lane_below", "road.opposite_lane_below", band[0], band[1], d.OppositeLaneX);
        var riders = r.IncreasingList(road, "rider_band", "road.rider_band", 2, band[0], band[1], [d.RiderLeftX, d.RiderRightX]);
        return (lanes, band, opposite, riders);
    }

    private static BikeTuning[] ReadBikes(DataReader r, JsonElement root, BikeTuning[] fallback)
    {
        var bikes = (BikeTuning[])fallback.Clone();
        if (!DataReader.TryChild(root, "bikes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            r.Errors.Add($"{FileName}: bikes must be a list of the {bikes.Length} bikes; every bike rides like the safe one");
            return bikes;
        }
        var seen = new bool[bikes.Length];
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string at = $"bikes[{i++}]";
            int n = r.Int(entry, "bike", at + ".bike", 1, bikes.Length, 0);
            if (n == 0) continue;
            if (seen[n - 1]) { r.Errors.Add($"{FileName}: {at} repeats bike {n}; the first one is used"); continue; }
            seen[n - 1] = true;
            bikes[n - 1] = new BikeTuning(n,
                r.Float(entry, "tilt_factor", at + ".tilt_factor", 0.01f, 1f, fallback[n - 1].TiltFactor),
                r.Float(entry, "max_player_speed", at + ".max_player_speed", 20f, 200f, fallback[n - 1].MaxSpeed));
        }
        for (int k = 0; k < seen.Length; k++)
            if (!seen[k]) r.Errors.Add($"{FileName}: bikes has no entry for bike {k + 1}; it rides like the safe one");
        return bikes;
    }

    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static LocationLook ReadLook(DataReader r, JsonElement loc, string at, LocationLook def)
    {
        float fogStart = r.Float(loc, "fog_start", at + ".fog_start", 0f, 2000f, def.FogStart);
        float fogEnd = r.Float(loc, "fog_end", at + ".fog_end", 10f, 3000f, def.FogEnd);
        if (fogEnd <= fogStart)
        {
            r.Errors.Add($"{r.File}: {at}.fog_end must be beyond fog_start ({fogStart:0.#}); using {def.FogStart:0.#} to {def.FogEnd:0.#}");
            (fogStart, fogEnd) = (def.FogStart, def.FogEnd);
        }
        return new LocationLook(
            def.Location,
            DataReader.TryChild(loc, "name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? def.Name : def.Name,
            r.Float(loc, "light_intensity", at + ".light_intensity", 0f, 3f, def.LightIntensity),
            r.Colour(loc, "light_color", at + ".light_color", def.LightColor),
            r.Float(loc, "sun_pitch", at + ".sun_pitch", -10f, 90f, def.SunPitch),
            r.Float(loc, "sun_yaw", at + ".sun_yaw", -360f, 360f, def.SunYaw),
            fogStart, fogEnd,
            ReadSky(r, r.Section(loc, "day", at + ".day"), at + ".day", def.Day),
            ReadSky(r, r.Section(loc, "night", at + ".night"), at + ".night", def.Night));
    }

    private static SkyColors ReadSky(DataReader r, JsonElement sky, string at, SkyColors def) => new(
        r.Colour(sky, "sky_top", at + ".sky_top", def.SkyTop),
        r.Colour(sky, "sky_horizon", at + ".sky_horizon", def.SkyHorizon),
        r.Colour(sky, "fog", at + ".fog", def.Fog),
        r.Colour(sky, "ambient", at + ".ambient", def.Ambient));
}
