using System.Text.Json.Nodes;
using ThrottleBrawl.Data;
using ThrottleBrawl.World;
using Mode = ThrottleBrawl.World.Enemy_Bike_AI.Mode_Type;

namespace ThrottleBrawl.Game.Tests.Rivals;

public class LevelsDataTests
{
    private static string Shipped()
    {
        using var stream = typeof(LevelsData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + LevelsData.FileName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The shipped file with one change made to it.</summary>
    private static (LevelsData Data, List<string> Errors) ParseEdited(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Shipped(), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit(root);
        var errors = new List<string>();
        return (LevelsData.Parse(root.ToJsonString(), errors), errors);
    }

    [Fact]
    public void The_shipped_file_loads_without_a_complaint()
    {
        var errors = new List<string>();
        var data = LevelsData.Parse(Shipped(), errors);
        Assert.Empty(errors);
        for (int level = 1; level <= 20; level++)
        {
            var setup = data.Setup(level);
            Assert.Equal(level <= 3 ? Mode.Killing : level <= 5 ? Mode.Double_Racing : Mode.Multi_Racing, setup.Mode);
            // Every rider the level switches on has a lane of its own in the file.
            Assert.True(setup.Lanes.Length >= Enemy_Handling.RivalsIn(level), "level " + level);
        }
        Assert.True(data.To_Beat_player > Enemy_Manager.ReplacementAhead);
    }

    [Fact]
    public void The_shipped_file_holds_what_the_built_in_defaults_hold()
    {
        var data = LevelsData.Parse(Shipped(), new List<string>());
        var defaults = new LevelsData();
        Assert.Equal(defaults.Max_Speed_Level, data.Max_Speed_Level);
        Assert.Equal(defaults.Max_Dis_To_Beat_lvl, data.Max_Dis_To_Beat_lvl);
        Assert.Equal(defaults.entryLevelsCash, data.entryLevelsCash);
        Assert.Equal(defaults.luckyLevels, data.luckyLevels);
        Assert.Equal(defaults.To_Beat_player, data.To_Beat_player);
        for (int n = 1; n <= 20; n++)
        {
            Assert.Equal(defaults.Setup(n).Mode, data.Setup(n).Mode);
            Assert.Equal(defaults.Setup(n).StartSpeed, data.Setup(n).StartSpeed);
            Assert.Equal(defaults.Setup(n).Lanes, data.Setup(n).Lanes);
        }
    }

    public static TheoryData<string, Action<JsonObject>, string, Func<LevelsData, object>, object> BadValues => new()
    {
        {
            "losing lead under the replacement gap", r => r["To_Beat_player"] = 120,
            "levels.json: To_Beat_player must be a number from 160 to 5000 (got 120); using 300", d => d.To_Beat_player, 300f
        },
        {
            "nine ceilings", r => r["Max_Speed_Level"]!.AsArray().RemoveAt(0),
            "levels.json: Max_Speed_Level must be a list of 10 numbers, one per level", d => d.Max_Speed_Level[0], 36f
        },
        {
            "a ceiling in words", r => r["Max_Speed_Level"]![3] = "fast",
            "levels.json: Max_Speed_Level[3] must be a number from 10 to 150 (got \"fast\"); using 42", d => d.Max_Speed_Level[3], 42f
        },
        {
            "a bad ceiling keeps the good ones", r => { r["Max_Speed_Level"]![3] = "fast"; r["Max_Speed_Level"]![4] = 47; },
            "levels.json: Max_Speed_Level[3]", d => d.Max_Speed_Level[4], 47f
        },
        {
            "a negative distance", r => r["Max_Dis_To_Beat_lvl"]![11] = -5,
            "levels.json: Max_Dis_To_Beat_lvl[11] must be a number from 10 to 100000 (got -5); using 900", d => d.Max_Dis_To_Beat_lvl[11], 900f
        },
        {
            "a fee with cents", r => r["entryLevelsCash"]![0] = 12.5,
            "levels.json: entryLevelsCash[0] must be a whole number from 0 to 1000000 (got 12.5); using 50", d => d.entryLevelsCash[0], 50
        },
        {
            "no fees at all", r => r.Remove("entryLevelsCash"),
            "levels.json: entryLevelsCash must be a list of 20 whole numbers, one per level (got nothing); using the defaults", d => d.entryLevelsCash[19], 650
        },
        {
            "lucky levels out of order", r => r["luckyLevels"] = new JsonArray(7, 3),
            "levels.json: luckyLevels[1] must be a level from 1 to 20, above the one before it (got 3)", d => d.luckyLevels[0], 3
        },
        {
            "an empty lucky list", r => r["luckyLevels"] = new JsonArray(),
            "levels.json: luckyLevels must be a list of at least one level number", d => d.luckyLevels.Length, 5
        },
        {
            "an unknown mode", r => Level(r, 0)["mode"] = "Racing",
            "levels.json: levels[0].mode must be \"Killing\", \"Double_Racing\" or \"Multi_Racing\" (got \"Racing\"); using \"Killing\"", d => d.Setup(1).Mode, Mode.Killing
        },
        {
            "a mode by number", r => Level(r, 5)["mode"] = "1",
            "levels.json: levels[5].mode must be", d => d.Setup(6).Mode, Mode.Multi_Racing
        },
        {
            "a lane off the road", r => Level(r, 0)["lanes"] = new JsonArray(5),
            "levels.json: levels[0].lanes[0] must be a lane from 1 (right edge) to 4 (left edge) (got 5); using 1", d => d.Setup(1).LaneOf(0), 1
        },
        {
            "too few lanes for the riders", r => Level(r, 8)["lanes"] = new JsonArray(4),
            "levels.json: levels[8].lanes names 1 of the 3 rivals of level 9; the others use the default lanes", d => d.Setup(9).Lanes.Length, 3
        },
        {
            "a missing level", r => r["levels"]!.AsArray().RemoveAt(6),
            "levels.json: levels has no entry for level 7; using its defaults", d => d.Setup(7).Mode, Mode.Multi_Racing
        },
        {
            "a repeated level", r => Level(r, 1)["level"] = 1,
            "levels.json: levels[1] repeats level 1; the first one is used", d => d.Setup(1).Lanes[0], 1
        },
        {
            "a start speed far too high", r => Level(r, 3)["start_speed"] = 400,
            "levels.json: levels[3].start_speed must be a number from 0 to 150 (got 400); using 30", d => d.Setup(4).StartSpeed, 30f
        },
        {
            "no rival section", r => r.Remove("rivals"),
            "levels.json: rivals must be an object (got nothing); using the defaults", d => d.RivalStartAhead, 30f
        },
    };

    private static JsonObject Level(JsonObject root, int index) => root["levels"]![index]!.AsObject();

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_in_the_log_and_the_safe_default_is_used(string what, Action<JsonObject> edit, string error, Func<LevelsData, object> read, object expected)
    {
        var (data, errors) = ParseEdited(edit);
        Assert.True(errors.Exists(e => e.StartsWith(error, StringComparison.Ordinal)), what + ": " + string.Join(" | ", errors));
        Assert.Equal(expected, read(data));
    }

    [Theory]
    [InlineData("{ \"To_Beat_player\": 200, ", "levels.json: is not valid JSON")]
    [InlineData("[1, 2, 3]", "levels.json: must hold one object; using the defaults")]
    public void A_broken_file_gives_one_error_and_all_defaults(string text, string error)
    {
        var errors = new List<string>();
        var data = LevelsData.Parse(text, errors);
        Assert.Single(errors);
        Assert.StartsWith(error, errors[0]);
        Assert.Equal(new LevelsData().Max_Speed_Level, data.Max_Speed_Level);
    }

    [Theory]
    [InlineData(1, 36f, 300f, 50)]
    [InlineData(10, 45f, 800f, 200)]
    [InlineData(12, 45f, 900f, 260)]
    [InlineData(20, 45f, 2000f, 650)]
    [InlineData(21, 45f, 2000f, 0)]
    [InlineData(0, 36f, 300f, 0)]
    public void Level_values_follow_the_race_rule(int level, float ceiling, float distance, int fee)
    {
        var data = new LevelsData();
        Assert.Equal(ceiling, data.CeilingFor(level));
        Assert.Equal(distance, data.DistanceFor(level));
        Assert.Equal(fee, data.EntryFee(level));
    }
}
