/*
 * Checks how LevelsData turns levels.json into settings: the shipped file must load without
 * errors, valid edits must reach the game's lookups, and bad values must be reported and replaced
 * by defaults. Most tests start from the shipped text, change one thing through ParseEdited, and
 * look at both the parsed data and the list of errors. Lists in the file are indexed from 0 while
 * levels count from 1, so index 2 belongs to level 3.
 */
using System.Text.Json.Nodes;
using ThrottleBrawl.Data;
using ThrottleBrawl.World;
using Mode = ThrottleBrawl.World.Enemy_Bike_AI.Mode_Type;

namespace ThrottleBrawl.Game.Tests.Rivals;

public class LevelsDataTests
{
    /// <summary>
    /// Reads the file from the resources embedded in the assembly of LevelsData, so the test sees
    /// what ships with the game and not a copy on disk.
    /// </summary>
    private static string Shipped()
    {
        using var stream = typeof(LevelsData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + LevelsData.FileName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The shipped file with one change made to it.</summary>
    private static (LevelsData Data, List<string> Errors) ParseEdited(Action<JsonObject> edit)
    {
        // The JSON parser rejects comments by default, so they are skipped here. They are gone
        // from the edited text that is parsed afterwards.
        var root = JsonNode.Parse(Shipped(), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit(root);
        var errors = new List<string>();
        // Parse adds its complaints to the list it is given, so the caller gets the data and the
        // errors of the same run.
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
            // Levels 1 to 3 are Killing, 4 and 5 are Double_Racing, and 6 to 20 are Multi_Racing.
            Assert.Equal(level <= 3 ? Mode.Killing : level <= 5 ? Mode.Double_Racing : Mode.Multi_Racing, setup.Mode);
            // Every rider the level switches on has a lane of its own in the file.
            Assert.True(setup.Lanes.Length >= Enemy_Handling.RivalsIn(level), "level " + level);
        }
        // These two values live in different places, the file and Enemy_Manager, and a change to
        // either must keep this order.
        Assert.True(data.To_Beat_player > Enemy_Manager.ReplacementAhead);
    }

    [Fact]
    public void A_designers_edit_of_the_file_is_what_the_game_reads()
    {
        var (data, errors) = ParseEdited(r =>
        {
            // Each edit here is read back below by level number: index 2 as CeilingFor(3), index
            // 10 as DistanceFor(11), index 4 as EntryFee(5), and levels[8] as Setup(9).
            r["Max_Speed_Level"]![2] = 47;
            r["Max_Dis_To_Beat_lvl"]![10] = 1234;
            r["entryLevelsCash"]![4] = 77;
            r["rewards"]!["prize_per_level"] = 40;
            r["rewards"]!["lucky_awards"] = new JsonArray(5, 6, 7);
            Level(r, 8)["start_speed"] = 33;
        });
        Assert.Empty(errors);
        Assert.Equal(47f, data.CeilingFor(3));
        Assert.Equal(1234f, data.DistanceFor(11));
        Assert.Equal(77, data.EntryFee(5));
        Assert.Equal(40, data.PrizePerLevel);
        Assert.Equal([5, 6, 7], data.LuckyAwards);
        Assert.Equal(33f, data.Setup(9).StartSpeed);
    }

    /// <summary>
    /// A row holds a name for the failure message, the edit, the start of the expected error, a
    /// reader for the affected value, and what it must return. Replacement works per entry where it
    /// can: with "fast" at index 3 and 47 at index 4, the first becomes 40 and the second stays 47.
    /// A list of the wrong length falls back as a whole, as the nine ceilings show.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, Func<LevelsData, object>, object> BadValues => new()
    {
        {
            "losing lead under the replacement gap", r => r["To_Beat_player"] = 120,
            "levels.json: To_Beat_player must be a number from 160 to 5000 (got 120); using 300", d => d.To_Beat_player, 300f
        },
        {
            "nine ceilings", r => r["Max_Speed_Level"]!.AsArray().RemoveAt(0),
            "levels.json: Max_Speed_Level must be a list of 10 numbers, one per level", d => d.Max_Speed_Level[0], LevelsData.Safe.Max_Speed_Level[0]
        },
        {
            "a ceiling in words", r => r["Max_Speed_Level"]![3] = "fast",
            "levels.json: Max_Speed_Level[3] must be a number from 10 to 150 (got \"fast\"); using 40", d => d.Max_Speed_Level[3], 40f
        },
        {
            "a bad ceiling keeps the good ones", r => { r["Max_Speed_Level"]![3] = "fast"; r["Max_Speed_Level"]![4] = 47; },
            "levels.json: Max_Speed_Level[3]", d => d.Max_Speed_Level[4], 47f
        },
        {
            "a negative distance", r => r["Max_Dis_To_Beat_lvl"]![11] = -5,
            "levels.json: Max_Dis_To_Beat_lvl[11] must be a number from 10 to 100000 (got -5); using 300", d => d.Max_Dis_To_Beat_lvl[11], 300f
        },
        {
            "a fee with cents", r => r["entryLevelsCash"]![0] = 12.5,
            "levels.json: entryLevelsCash[0] must be a whole number from 0 to 1000000 (got 12.5); using 0", d => d.entryLevelsCash[0], 0
        },
        {
            "no fees at all", r => r.Remove("entryLevelsCash"),
            "levels.json: entryLevelsCash must be a list of 20 whole numbers, one per level (got nothing); using the safe values", d => d.entryLevelsCash[19], 0
        },
        {
            "lucky levels out of order", r => r["luckyLevels"] = new JsonArray(7, 3),
            "levels.json: luckyLevels[1] must be a level from 1 to 20, above the one before it (got 3); using []", d => d.luckyLevels.Length, 0
        },
        {
            "an empty lucky list", r => r["luckyLevels"] = new JsonArray(),
            "levels.json: luckyLevels must be a list of at least one level number", d => d.luckyLevels.Length, 0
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
            "levels.json: levels[8].lanes names 1 of the 3 rivals of level 9; the others use the safe lanes", d => d.Setup(9).Lanes.Length, 3
        },
        {
            "a missing level", r => r["levels"]!.AsArray().RemoveAt(6),
            "levels.json: levels has no entry for level 7; using its safe setup", d => d.Setup(7).Mode, Mode.Multi_Racing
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

    /// <summary>
    /// The index is the position in the list, not the level number: Level(r, 8) is the entry for
    /// level 9. This holds because the shipped file lists its levels in order from 1.
    /// </summary>
    private static JsonObject Level(JsonObject root, int index) => root["levels"]![index]!.AsObject();

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_in_the_log_and_the_safe_default_is_used(string what, Action<JsonObject> edit, string error, Func<LevelsData, object> read, object expected)
    {
        var (data, errors) = ParseEdited(edit);
        // The error only has to begin with the expected text, so a row may leave off the end of a
        // long message. Further errors are allowed, and a failure prints them all.
        Assert.True(errors.Exists(e => e.StartsWith(error, StringComparison.Ordinal)), what + ": " + string.Join(" | ", errors));
        // The value is compared as an object, so a row gives its expected value in the type the
        // reader returns, such as 300f for a float and 0 for an int.
        Assert.Equal(expected, read(data));
    }

    [Theory]
    [InlineData("{ \"To_Beat_player\": 200, ", "levels.json: is not valid JSON")]
    [InlineData("[1, 2, 3]", "levels.json: must hold one object; using the defaults")]
    public void A_broken_file_gives_one_error_and_all_defaults(string text, string error)
    {
        var errors = new List<string>();
        var data = LevelsData.Parse(text, errors);
        // One error stands for the whole file. Reporting each missing setting as well would bury
        // the real cause. The first row is cut off in the middle, the second is valid JSON but not
        // an object.
        Assert.Single(errors);
        Assert.StartsWith(error, errors[0]);
        Assert.Equal(LevelsData.Safe.Max_Speed_Level, data.Max_Speed_Level);
    }

    // Which entry of each list a level reads: levels from 10 on share the tenth ceiling, levels
    // past the board ride as the last one and pay nothing.
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(10, 10, 10, 10)]
    [InlineData(12, 10, 12, 12)]
    [InlineData(20, 10, 20, 20)]
    [InlineData(21, 10, 20, 0)]
    [InlineData(0, 1, 1, 0)]
    public void A_level_reads_its_entry_of_each_list(int level, int ceilingEntry, int distanceEntry, int feeEntry)
    {
        // The entry columns count from 1. Level 12 reads ceiling 10 but distance and fee 12; level
        // 21 reads ceiling 10 and distance 20 and is free; level 0 reads the first ceiling and
        // distance and is free.
        var data = LevelsData.Parse(Shipped(), new List<string>());
        Assert.Equal(data.Max_Speed_Level[ceilingEntry - 1], data.CeilingFor(level));
        Assert.Equal(data.Max_Dis_To_Beat_lvl[distanceEntry - 1], data.DistanceFor(level));
        // A fee entry of 0 means that no entry is read and the fee is 0; without this case the
        // index would be -1.
        Assert.Equal(feeEntry == 0 ? 0 : data.entryLevelsCash[feeEntry - 1], data.EntryFee(level));
    }
}
