/*
 * Feeds JSON text to RaceSceneData.Parse and checks both of its results: the data it returns and
 * the messages it adds to the caller's list. One valid document, Good, is the base for most cases,
 * and a test damages it by replacing or cutting an exact piece of its text. The expected outcome
 * is then a message that names the field, with a usable value in its place. Expected fallbacks are
 * either written out or read from RaceSceneData.Safe. Changing the text of Good can therefore
 * break tests that search it.
 */
using ThrottleBrawl.Data;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>The race scene's data file: bad values are named with their field and replaced by safe defaults.</summary>
[Collection("Game")]
public class RaceSceneDataTests
{
    /// <summary>
    /// The tests below find pieces of this text by exact match, spacing included. Several values
    /// differ from their fallbacks, such as a pool_size of 48 against 44, so a value that was read
    /// can be told from one that was replaced. Some are unique on purpose of the search: only
    /// location 3 has a light_intensity of 0.8 and only bike 6 a tilt_factor of 0.25, so replacing
    /// them touches one entry.
    /// </summary>
    private const string Good = """
        {
          "road": { "tile_length": 320, "tile_count": 4, "lanes": [24.5, 28.25, 32.0, 35.75],
                    "bike_band": [23.0, 37.0], "opposite_lane_below": 30, "rider_band": [24.2, 34.6] },
          "bike": { "start_z": 20, "Next_Boost_Time": 0.2 },
          "bikes": [
            { "bike": 1, "tilt_factor": 0.2, "max_player_speed": 50 }, { "bike": 2, "tilt_factor": 0.2, "max_player_speed": 55 },
            { "bike": 3, "tilt_factor": 0.2, "max_player_speed": 60 }, { "bike": 4, "tilt_factor": 0.2, "max_player_speed": 65 },
            { "bike": 5, "tilt_factor": 0.2, "max_player_speed": 70 }, { "bike": 6, "tilt_factor": 0.25, "max_player_speed": 99 }
          ],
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
        // Look and Bike take the number written in the entry, which starts at 1, not the position
        // in the array.
        Assert.Equal(0.8f, d.Look(3).LightIntensity);
        // Location 4 has a light_intensity of 0, the lowest value allowed, and is still read
        // without an error.
        Assert.Equal(Engine.Rendering.Color.Hex("#AABBCC"), d.Look(4).Day.Ambient);
        Assert.Equal((23f, 37f, 30f, 24.2f, 34.6f), (d.BikeLeftX, d.BikeRightX, d.OppositeLaneX, d.RiderLeftX, d.RiderRightX));
        Assert.Equal(new BikeTuning(6, 0.25f, 99f), d.Bike(6));
        // Bike 0 gives the entry of bike 1, while a number above the last bike gives null, so
        // callers have to handle null only there.
        Assert.Equal(d.Bike(1), d.Bike(0));
        Assert.Null(d.Bike(7));
    }

    [Fact]
    public void The_file_shipped_with_the_game_is_valid()
    {
        var errors = new List<string>();
        // The data file is read as a resource embedded in the assembly that holds RaceSceneData.
        // The lookup returns null when the name does not match, which the next line turns into a
        // clear failure.
        using var stream = typeof(RaceSceneData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + RaceSceneData.FileName);
        Assert.NotNull(stream);
        var d = RaceSceneData.Parse(new StreamReader(stream).ReadToEnd(), errors);
        Assert.Empty(errors);
        Assert.True(d.PoolSize >= RaceSceneData.MinPoolSize);
        // Road ahead of the bike is at least one tile; the fog must hide where it ends.
        foreach (var look in d.Locations) Assert.True(look.FogEnd <= d.TileLength, $"{look.Name}: fog ends at {look.FogEnd}, beyond the road");
    }

    /// <summary>
    /// Each row holds the text to find in Good, its replacement, a part of the expected message,
    /// and a check on the parsed data. Messages count array positions from 0 while Look and Bike go
    /// by number, so locations[2] pairs with Look(3) and bikes[5] with Bike(6). Most fallbacks
    /// replace one field: a pool_size of 12 is below 40 and becomes 44. A lane at 22.5 lies outside
    /// the bike_band that starts at 23, and there the lanes and the band fall back together, since
    /// they are only valid as a set.
    /// </summary>
    public static TheoryData<string, string, string, Func<RaceSceneData, bool>> BadValues => new()
    {
        { "\"pool_size\": 48", "\"pool_size\": 12", "traffic.pool_size must be a whole number from 40 to 200 (got 12); using 44", d => d.PoolSize == 44 },
        { "\"pool_size\": 48", "\"pool_size\": \"many\"", "traffic.pool_size must be a whole number from 40 to 200 (got \"many\")", d => d.PoolSize == 44 },
        { "\"tile_count\": 4", "\"tile_count\": 2", "road.tile_count must be a whole number from 3 to 8 (got 2); using 3", d => d.TileCount == 3 },
        { "[24.5, 28.25, 32.0, 35.75]", "[24.5, 32.0, 28.25, 35.75]", "road.lanes must be 4 increasing numbers", d => d.Lanes[1] == 28.25f },
        { "[24.5, 28.25, 32.0, 35.75]", "[24.5, 28.25, 32.0]", "road.lanes must be 4 increasing numbers", d => d.Lanes.Length == 4 },
        { "\"offset\": [0, 3, -7]", "\"offset\": [0, \"up\", -7]", "camera.offset must be three numbers", d => d.CameraOffset == RaceSceneData.Safe.CameraOffset },
        { "\"field_of_view\": 65", "\"field_of_view\": 500", "camera.field_of_view must be a number from 30 to 110 (got 500); using 60", d => d.FieldOfView == 60f },
        { "\"light_intensity\": 0.8", "\"light_intensity\": -1", "locations[2].light_intensity must be a number from 0 to 3 (got -1); using 0.6", d => d.Look(3).LightIntensity == RaceSceneData.Safe.Look(3).LightIntensity },
        { "\"location\": 4, \"light_intensity\": 0, \"light_color\": \"#FFFFFF\"", "\"location\": 4, \"light_intensity\": 0, \"light_color\": \"white\"",
            "locations[3].light_color must be a colour written \"#RRGGBB\" (got \"white\")", d => d.Look(4).LightColor == RaceSceneData.Safe.Look(4).LightColor },
        { "\"air_strike_rival_share\": 0.25", "\"air_strike_rival_share\": 1.5", "packs.air_strike_rival_share must be a number from 0 to 1 (got 1.5); using 0.4", d => d.AirStrikeRivalShare == 0.4f },
        { "\"air_strike_length\": 120", "\"air_strike_length\": 0", "packs.air_strike_length must be a number from 10 to 600 (got 0); using 160", d => d.AirStrikeLength == 160f },
        { "\"start_z\": 20", "\"start_z\": null", "bike.start_z must be a number from 1 to 100 (got null); using 12", d => d.BikeStartZ == 12f },
        { "\"lanes\": [24.5, 28.25, 32.0, 35.75]", "\"lanes\": [22.5, 28.25, 32.0, 35.75]", "road.lanes must lie inside road.bike_band (23 to 37); using the safe road",
            d => d.Lanes[0] == RaceSceneData.Safe.Lanes[0] && d.BikeLeftX == RaceSceneData.Safe.BikeLeftX },
        { "\"rider_band\": [24.2, 34.6]", "\"rider_band\": [24.2, 38]", "road.rider_band must be 2 increasing numbers from 23 to 37", d => d.RiderRightX == RaceSceneData.Safe.RiderRightX },
        { "\"opposite_lane_below\": 30", "\"opposite_lane_below\": 40", "road.opposite_lane_below must be a number from 23 to 37 (got 40); using 29", d => d.OppositeLaneX == 29f },
        { "\"tilt_factor\": 0.25", "\"tilt_factor\": 3", "bikes[5].tilt_factor must be a number from 0.01 to 1 (got 3); using 0.15", d => d.Bike(6)!.TiltFactor == 0.15f && d.Bike(6)!.MaxSpeed == 99f },
        { "{ \"bike\": 5, \"tilt_factor\": 0.2, \"max_player_speed\": 70 }, ", "", "bikes has no entry for bike 5; it rides like the safe one", d => d.Bike(5) == RaceSceneData.Safe.Bike(5) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_with_its_field_and_replaced_by_the_safe_one(string good, string bad, string message, Func<RaceSceneData, bool> fallback)
    {
        // Replace leaves the text unchanged when it finds nothing, so a row that no longer matches
        // Good is caught here and not as a puzzling missing error further down.
        Assert.Contains(good, Good);
        var errors = new List<string>();
        var d = RaceSceneData.Parse(Good.Replace(good, bad), errors);
        // One bad value must give exactly one message, with no follow-on errors from other fields.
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
        // The same fog text stands in all four locations, so Replace would damage every one of
        // them. Cutting at the first match changes location 1 alone, which is locations[0] in the
        // message.
        int at = Good.IndexOf(first, StringComparison.Ordinal);
        var json = Good[..at] + "\"fog_start\": 300, \"fog_end\": 100" + Good[(at + first.Length)..];
        var d = RaceSceneData.Parse(json, errors);
        Assert.Contains("locations[0].fog_end must be beyond fog_start (300)", Assert.Single(errors));
        var def = RaceSceneData.Safe.Look(1);
        // Both ends are replaced although the message names only fog_end. Keeping the start of 300
        // beside a default end could leave another pair in the wrong order.
        Assert.Equal((def.FogStart, def.FogEnd), (d.Look(1).FogStart, d.Look(1).FogEnd));
    }

    /// <summary>
    /// The cases fail at different depths: text that breaks off, valid JSON that is not an object,
    /// and an object without any sections.
    /// </summary>
    [Theory]
    [InlineData("{ \"road\": ", "is not valid JSON")]
    [InlineData("[1, 2, 3]", "must hold one object")]
    [InlineData("{}", "road must be an object")]
    public void A_broken_file_is_reported_and_every_value_is_the_safe_one(string json, string message)
    {
        var errors = new List<string>();
        var d = RaceSceneData.Parse(json, errors);
        // Looks for one message among possibly several, because an empty object lacks more than
        // just its road.
        Assert.Contains(errors, e => e.Contains(message));
        Assert.Equal(RaceSceneData.Safe.PoolSize, d.PoolSize);
        Assert.Equal(RaceSceneData.Safe.TileLength, d.TileLength);
        Assert.Equal(RaceSceneData.Safe.Lanes, d.Lanes);
        // Location looks are filled in even when the file supplies none, so there are still four.
        Assert.Equal(4, d.Locations.Length);
    }

    [Fact]
    public void A_missing_section_is_reported_once_not_field_by_field()
    {
        var errors = new List<string>();
        // Cuts the whole camera section out. Its object has no nested braces, so the first closing
        // brace after the name is its own, and adding 2 steps past that brace and the comma behind
        // it. What remains is valid JSON, so the only fault is the missing section.
        int at = Good.IndexOf("\"camera\"", StringComparison.Ordinal);
        int end = Good.IndexOf('}', at) + 2;
        RaceSceneData.Parse(Good[..at] + Good[end..], errors);
        // Compares the complete list, so an extra message for offset, pitch or any other camera
        // field would fail the test.
        Assert.Equal(["race_scene.json: camera must be an object (got nothing); using the defaults"], errors);
    }

    [Fact]
    public void A_location_listed_twice_or_left_out_is_reported()
    {
        var errors = new List<string>();
        // Renumbering the second entry from 2 to 1 causes two faults at once: location 1 appears
        // twice, reported at position 1 of the array, and location 2 has no entry left. Both must
        // be reported.
        RaceSceneData.Parse(Good.Replace("\"location\": 2,", "\"location\": 1,"), errors);
        Assert.Contains(errors, e => e.Contains("locations[1] repeats location 1"));
        Assert.Contains(errors, e => e.Contains("locations has no entry for location 2"));
    }
}
