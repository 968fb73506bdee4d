using ThrottleBrawl.Data;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>The race scene's data file: bad values are named with their field and replaced by safe defaults.</summary>
[Collection("Game")]
public class RaceSceneDataTests
{
    private const string Good = """
        {
          "road": { "tile_length": 320, "tile_count": 4, "lanes": [24.5, 28.25, 32.0, 35.75] },
          "bike": { "start_z": 20, "Next_Boost_Time": 0.2 },
          "traffic": { "pool_size": 48, "root_height": 0.7, "parking_z": -500 },
          "near_miss": { "max_score_threhold": 600, "reach": 2.5, "length": 3 },
          "packs": { "air_strike_ahead": 15, "air_strike_length": 120, "air_strike_rival_share": 0.25 },
          "camera": { "offset": [0, 3, -7], "pitch": 10, "field_of_view": 65, "far_clip": 800 },
          "locations": [
            { "location": 1, "light_intensity": 0.6, "light_color": "#FFFFFF", "sun_pitch": 40, "sun_yaw": 0, "fog_start": 50, "fog_end": 250,
              "day": { "sky_top": "#112233", "sky_horizon": "#445566", "fog": "#778899", "ambient": "#AABBCC" },
              "night": { "sky_top": "#000000", "sky_horizon": "#111111", "fog": "#222222", "ambient": "#333333" } },
            { "location": 2, "light_intensity": 0.6, "light_color": "#FFFFFF", "sun_pitch": 40, "sun_yaw": 0, "fog_start": 50, "fog_end": 250,
              "day": { "sky_top": "#112233", "sky_horizon": "#445566", "fog": "#778899", "ambient": "#AABBCC" },
              "night": { "sky_top": "#000000", "sky_horizon": "#111111", "fog": "#222222", "ambient": "#333333" } },
            { "location": 3, "light_intensity": 0.8, "light_color": "#FFFFFF", "sun_pitch": 40, "sun_yaw": 0, "fog_start": 50, "fog_end": 250,
              "day": { "sky_top": "#112233", "sky_horizon": "#445566", "fog": "#778899", "ambient": "#AABBCC" },
              "night": { "sky_top": "#000000", "sky_horizon": "#111111", "fog": "#222222", "ambient": "#333333" } },
            { "location": 4, "light_intensity": 0, "light_color": "#FFFFFF", "sun_pitch": 40, "sun_yaw": 0, "fog_start": 50, "fog_end": 250,
              "day": { "sky_top": "#112233", "sky_horizon": "#445566", "fog": "#778899", "ambient": "#AABBCC" },
              "night": { "sky_top": "#000000", "sky_horizon": "#111111", "fog": "#222222", "ambient": "#333333" } }
          ]
        }
        """;

    [Fact]
    public void A_good_file_is_read_without_complaint()
    {
        var errors = new List<string>();
        var d = RaceSceneData.Parse(Good, errors);
        Assert.Empty(errors);
        Assert.Equal(320f, d.TileLength);
        Assert.Equal(4, d.TileCount);
        Assert.Equal(48, d.PoolSize);
        Assert.Equal(new Vector3(0, 3, -7), d.CameraOffset);
        Assert.Equal((15f, 120f, 0.25f), (d.AirStrikeAhead, d.AirStrikeLength, d.AirStrikeRivalShare));
        Assert.Equal(0.8f, d.Look(3).LightIntensity);
        Assert.Equal(Engine.Rendering.Color.Hex("#AABBCC"), d.Look(4).Day.Ambient);
    }

    [Fact]
    public void The_file_shipped_with_the_game_is_valid()
    {
        var errors = new List<string>();
        using var stream = typeof(RaceSceneData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + RaceSceneData.FileName);
        Assert.NotNull(stream);
        var d = RaceSceneData.Parse(new StreamReader(stream).ReadToEnd(), errors);
        Assert.Empty(errors);
        Assert.True(d.PoolSize >= RaceSceneData.MinPoolSize);
        // Road ahead of the bike is at least one tile; the fog must hide where it ends.
        foreach (var look in d.Locations) Assert.True(look.FogEnd <= d.TileLength, $"{look.Name}: fog ends at {look.FogEnd}, beyond the road");
    }

    public static TheoryData<string, string, string, Func<RaceSceneData, bool>> BadValues => new()
    {
        { "\"pool_size\": 48", "\"pool_size\": 12", "traffic.pool_size must be a whole number from 40 to 200 (got 12); using 44", d => d.PoolSize == 44 },
        { "\"pool_size\": 48", "\"pool_size\": \"many\"", "traffic.pool_size must be a whole number from 40 to 200 (got \"many\")", d => d.PoolSize == 44 },
        { "\"tile_count\": 4", "\"tile_count\": 2", "road.tile_count must be a whole number from 3 to 8 (got 2); using 3", d => d.TileCount == 3 },
        { "[24.5, 28.25, 32.0, 35.75]", "[24.5, 32.0, 28.25, 35.75]", "road.lanes must be 4 increasing numbers", d => d.Lanes[1] == 28.25f },
        { "[24.5, 28.25, 32.0, 35.75]", "[24.5, 28.25, 32.0]", "road.lanes must be 4 increasing numbers", d => d.Lanes.Length == 4 },
        { "\"offset\": [0, 3, -7]", "\"offset\": [0, \"up\", -7]", "camera.offset must be three numbers", d => d.CameraOffset == new RaceSceneData().CameraOffset },
        { "\"field_of_view\": 65", "\"field_of_view\": 500", "camera.field_of_view must be a number from 30 to 110 (got 500); using 60", d => d.FieldOfView == 60f },
        { "\"light_intensity\": 0.8", "\"light_intensity\": -1", "locations[2].light_intensity must be a number from 0 to 3 (got -1); using 0.75", d => d.Look(3).LightIntensity == 0.75f },
        { "\"location\": 4, \"light_intensity\": 0, \"light_color\": \"#FFFFFF\"", "\"location\": 4, \"light_intensity\": 0, \"light_color\": \"white\"",
            "locations[3].light_color must be a colour written \"#RRGGBB\" (got \"white\")", d => d.Look(4).LightColor == RaceSceneData.DefaultLocations()[3].LightColor },
        { "\"air_strike_rival_share\": 0.25", "\"air_strike_rival_share\": 1.5", "packs.air_strike_rival_share must be a number from 0 to 1 (got 1.5); using 0.4", d => d.AirStrikeRivalShare == 0.4f },
        { "\"air_strike_length\": 120", "\"air_strike_length\": 0", "packs.air_strike_length must be a number from 10 to 600 (got 0); using 160", d => d.AirStrikeLength == 160f },
        { "\"start_z\": 20", "\"start_z\": null", "bike.start_z must be a number from 1 to 100 (got null); using 12", d => d.BikeStartZ == 12f },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_with_its_field_and_replaced_by_the_default(string good, string bad, string message, Func<RaceSceneData, bool> fallback)
    {
        Assert.Contains(good, Good);
        var errors = new List<string>();
        var d = RaceSceneData.Parse(Good.Replace(good, bad), errors);
        var error = Assert.Single(errors);
        Assert.StartsWith(RaceSceneData.FileName + ": ", error);
        Assert.Contains(message, error);
        Assert.True(fallback(d));
        // The rest of the file is still taken.
        Assert.Equal(320f, d.TileLength);
    }

    [Fact]
    public void Fog_that_ends_before_it_starts_falls_back_to_the_locations_default_pair()
    {
        var errors = new List<string>();
        var first = "\"fog_start\": 50, \"fog_end\": 250";
        int at = Good.IndexOf(first, StringComparison.Ordinal);
        var json = Good[..at] + "\"fog_start\": 300, \"fog_end\": 100" + Good[(at + first.Length)..];
        var d = RaceSceneData.Parse(json, errors);
        Assert.Contains("locations[0].fog_end must be beyond fog_start (300)", Assert.Single(errors));
        var def = RaceSceneData.DefaultLocations()[0];
        Assert.Equal((def.FogStart, def.FogEnd), (d.Look(1).FogStart, d.Look(1).FogEnd));
    }

    [Theory]
    [InlineData("{ \"road\": ", "is not valid JSON")]
    [InlineData("[1, 2, 3]", "must hold one object")]
    [InlineData("{}", "road must be an object")]
    public void A_broken_file_is_reported_and_every_value_keeps_its_default(string json, string message)
    {
        var errors = new List<string>();
        var d = RaceSceneData.Parse(json, errors);
        Assert.Contains(errors, e => e.Contains(message));
        Assert.Equal(new RaceSceneData().PoolSize, d.PoolSize);
        Assert.Equal(new RaceSceneData().TileLength, d.TileLength);
        Assert.Equal(4, d.Locations.Length);
    }

    [Fact]
    public void A_missing_section_is_reported_once_not_field_by_field()
    {
        var errors = new List<string>();
        int at = Good.IndexOf("\"camera\"", StringComparison.Ordinal);
        int end = Good.IndexOf('}', at) + 2;
        RaceSceneData.Parse(Good[..at] + Good[end..], errors);
        Assert.Equal(["race_scene.json: camera must be an object (got nothing); using the defaults"], errors);
    }

    [Fact]
    public void A_location_listed_twice_or_left_out_is_reported()
    {
        var errors = new List<string>();
        RaceSceneData.Parse(Good.Replace("\"location\": 2,", "\"location\": 1,"), errors);
        Assert.Contains(errors, e => e.Contains("locations[1] repeats location 1"));
        Assert.Contains(errors, e => e.Contains("locations has no entry for location 2"));
    }
}
