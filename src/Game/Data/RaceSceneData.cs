using System.Text.Json;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Data;

/// <summary>
/// The race scene's tuned values (race_scene.json): road tiles, traffic pool, camera, near-miss
/// volumes and the look of each location by day and by night. Every value has a safe default, and
/// every bad value in the file is named in the log.
/// </summary>
public sealed class RaceSceneData
{
    public const string FileName = "race_scene.json";
    /// <summary>The spawners and the bike's lane rules are written for four lanes.</summary>
    public const int LaneCount = 4;
    public const int MinPoolSize = 40;

    // Road: the ring of tiles must be long enough that the tile being moved is never under the bike.
    public float TileLength { get; init; } = 300f;
    public int TileCount { get; init; } = 3;
    public float[] Lanes { get; init; } = [24.5f, 28.25f, 32.0f, 35.75f];

    public float BikeStartZ { get; init; } = 12f;
    public float NextBoostTime { get; init; } = 0.1f;

    public int PoolSize { get; init; } = 44;
    public float CarRootHeight { get; init; } = 0.7f;
    public float ParkingZ { get; init; } = -400f;

    public int MaxScoreThreshold { get; init; } = 1000;
    public float NearMissReach { get; init; } = 2.7f;
    public float NearMissLength { get; init; } = 3.2f;

    /// <summary>The air strike hits the road from this far ahead of the bike, over this length.</summary>
    public float AirStrikeAhead { get; init; } = 10f;
    public float AirStrikeLength { get; init; } = 160f;
    /// <summary>The share of a full health a rival in the strike loses.</summary>
    public float AirStrikeRivalShare { get; init; } = 0.4f;

    public Vector3 CameraOffset { get; init; } = new(0f, 2.75f, -6.2f);
    public float CameraPitch { get; init; } = 11f;
    public float FieldOfView { get; init; } = 60f;
    public float FarClip { get; init; } = 900f;

    public LocationLook[] Locations { get; init; } = DefaultLocations();

    /// <summary>The look of location 1 to 4; anything else gets location 1's.</summary>
    public LocationLook Look(int location) => Locations[location >= 1 && location <= Locations.Length ? location - 1 : 0];

    private static Color H(string s) => Color.Hex(s);

    public static LocationLook[] DefaultLocations() =>
    [
        new(1, "countryside", 0.6f, H("#FFF0D6"), 38f, -40f, 90f, 300f,
            new(H("#4A8BD9"), H("#C4DDF0"), H("#C9DDEB"), H("#9AA3AE")), new(H("#0D1531"), H("#2C3A5C"), H("#28344D"), H("#4A5470"))),
        new(2, "desert", 0.6f, H("#FFE4BC"), 50f, 30f, 100f, 300f,
            new(H("#3B7ED0"), H("#F1DAB2"), H("#EAD3A9"), H("#A49684")), new(H("#151329"), H("#4B3452"), H("#3A2D42"), H("#4C4358"))),
        new(3, "city", 0.75f, H("#FFF3E2"), 42f, -20f, 70f, 270f,
            new(H("#6A8EBB"), H("#CBD3DD"), H("#BCC5D1"), H("#8F96A2")), new(H("#0B1023"), H("#332C4A"), H("#29283B"), H("#575A6E"))),
        new(4, "snowy mountains", 0f, H("#FFC9A0"), 8f, 25f, 60f, 250f,
            new(H("#303A6E"), H("#EFA27C"), H("#B79BB2"), H("#C2B4CE")), new(H("#090D24"), H("#3A3559"), H("#2B2A45"), H("#6A6F92"))),
    ];

    /// <summary>The embedded file, checked; problems are logged and replaced by defaults.</summary>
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
        var d = new RaceSceneData();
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

            var looks = DefaultLocations();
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
                    if (!seen[k]) errors.Add($"{FileName}: locations has no entry for location {k + 1}; using its defaults");
            }
            else errors.Add($"{FileName}: locations must be a list of the four locations; using the defaults");

            float tileLength = r.Float(road, "tile_length", "road.tile_length", 150f, 600f, d.TileLength);
            float startZ = r.Float(bike, "start_z", "bike.start_z", 1f, 100f, d.BikeStartZ);
            float parking = r.Float(traffic, "parking_z", "traffic.parking_z", -5000f, -100f, d.ParkingZ);
            return new RaceSceneData
            {
                TileLength = tileLength,
                // Three tiles keep one behind the bike while the next is moved ahead of the last.
                TileCount = r.Int(road, "tile_count", "road.tile_count", 3, 8, d.TileCount),
                Lanes = r.IncreasingList(road, "lanes", "road.lanes", LaneCount, 23.14f, 36.9f, d.Lanes),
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
