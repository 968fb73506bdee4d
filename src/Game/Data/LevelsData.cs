using System.Globalization;
using System.Text.Json;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;
using Mode = ThrottleBrawl.World.Enemy_Bike_AI.Mode_Type;

namespace ThrottleBrawl.Data;

/// <summary>
/// The per-level tuning (levels.json): rival speed ceilings, the leads that win and lose a race,
/// entry fees, prizes, lucky levels, and how each level's rivals start. The file is the one place
/// these numbers live; a value that is missing or out of range is named in the log and replaced by
/// the <see cref="Safe"/> one.
/// </summary>
public sealed record LevelsData
{
    public const string FileName = "levels.json";
    public const int LevelCount = 20;
    public const int CeilingCount = 10;
    public const int MaxRivals = 4;
    /// <summary>A replacement rival joins this far ahead; a smaller losing lead would end those races at once.</summary>
    public const float MinToBeatPlayer = Enemy_Manager.ReplacementAhead + 10f;

    public const int LevelsPerMission = 15;
    public const int LuckyAwardCount = 3;

    public required float To_Beat_player { get; init; }
    public required float[] Max_Speed_Level { get; init; }
    public required float[] Max_Dis_To_Beat_lvl { get; init; }
    public required int[] entryLevelsCash { get; init; }
    public required int[] luckyLevels { get; init; }
    /// <summary>The prize the level screen shows for level n of a mission, at index n − 1: twice the entry fee plus 30 a level.</summary>
    public required int[] levelsReward { get; init; }
    /// <summary>The level-clear prize is the race's cash plus this much per level number.</summary>
    public required int PrizePerLevel { get; init; }
    /// <summary>The coins the lucky-level bonus can draw, one of them at random.</summary>
    public required int[] LuckyAwards { get; init; }
    /// <summary>How far ahead of the bike the first rival starts, and the gap to each next one.</summary>
    public required float RivalStartAhead { get; init; }
    public required float RivalSpacing { get; init; }
    public required LevelSetup[] Setups { get; init; }

    /// <summary>
    /// What the game uses when the file cannot be read or a value is bad: short races with a
    /// middling ceiling, no fee and no prize beyond it, no lucky level, and each level's riders
    /// starting on the edges at one speed.
    /// </summary>
    public static LevelsData Safe { get; } = new()
    {
        To_Beat_player = 300f,
        Max_Speed_Level = Same(CeilingCount, 40f),
        Max_Dis_To_Beat_lvl = Same(LevelCount, 300f),
        entryLevelsCash = new int[LevelCount],
        luckyLevels = [],
        levelsReward = new int[LevelsPerMission],
        PrizePerLevel = 0,
        LuckyAwards = [10, 10, 10],
        RivalStartAhead = 30f,
        RivalSpacing = 16f,
        Setups = SafeSetups(),
    };

    private static float[] Same(int count, float value)
    {
        var a = new float[count];
        Array.Fill(a, value);
        return a;
    }

    /// <summary>Level n's setup; levels outside 1..20 ride as the nearest one.</summary>
    public LevelSetup Setup(int level) => Setups[Math.Clamp(level, 1, LevelCount) - 1];

    /// <summary>The first rival's ceiling in level n, by the same rule the race applies (levels 10 to 20 share the tenth).</summary>
    public float CeilingFor(int level) => Max_Speed_Level[Math.Clamp(level, 1, CeilingCount) - 1];

    public float DistanceFor(int level) => Max_Dis_To_Beat_lvl[Math.Clamp(level, 1, LevelCount) - 1];

    /// <summary>Entry fee of level n; 0 outside the board.</summary>
    public int EntryFee(int level) => level >= 1 && level <= entryLevelsCash.Length ? entryLevelsCash[level - 1] : 0;

    public static Mode DefaultMode(int level) => level <= 3 ? Mode.Killing : level <= 5 ? Mode.Double_Racing : Mode.Multi_Racing;

    // Riders start on the edges, where their lane count is exact, taking turns from the right.
    private static LevelSetup[] SafeSetups()
    {
        var list = new LevelSetup[LevelCount];
        for (int n = 1; n <= LevelCount; n++)
        {
            var lanes = new int[Enemy_Handling.RivalsIn(n)];
            for (int i = 0; i < lanes.Length; i++) lanes[i] = i % 2 == 0 ? 1 : 4;
            list[n - 1] = new LevelSetup(n, DefaultMode(n), 30f, lanes);
        }
        return list;
    }

    /// <summary>The embedded file, checked; problems are logged and replaced by safe values.</summary>
    public static LevelsData Load()
    {
        var errors = new List<string>();
        var data = Parse(DataReader.ReadEmbedded(FileName, errors), errors);
        foreach (var e in errors) Log.Error(e);
        return data;
    }


    /// <summary>Reads the file's text; every problem found is added to errors.</summary>
    public static LevelsData Parse(string? json, List<string> errors)
    {
        var d = Safe;
        var doc = DataReader.ParseObject(FileName, json, errors);
        if (doc is null) return d;
        using (doc)
        {
            var root = doc.RootElement;
            var r = new DataReader(FileName, errors);
            var rivals = r.Section(root, "rivals", "rivals");
            var rewards = r.Section(root, "rewards", "rewards");
            return new LevelsData
            {
                To_Beat_player = r.Float(root, "To_Beat_player", "To_Beat_player", MinToBeatPlayer, 5000f, d.To_Beat_player),
                Max_Speed_Level = Numbers(errors, root, "Max_Speed_Level", 10f, 150f, d.Max_Speed_Level),
                Max_Dis_To_Beat_lvl = Numbers(errors, root, "Max_Dis_To_Beat_lvl", 10f, 100000f, d.Max_Dis_To_Beat_lvl),
                entryLevelsCash = Whole(errors, root, "entryLevelsCash", 0, 1_000_000, d.entryLevelsCash),
                luckyLevels = Lucky(errors, root, d.luckyLevels),
                PrizePerLevel = r.Int(rewards, "prize_per_level", "rewards.prize_per_level", 0, 100_000, d.PrizePerLevel),
                LuckyAwards = Awards(errors, rewards, d.LuckyAwards),
                levelsReward = Whole(errors, root, "levelsReward", 0, 10_000_000, d.levelsReward),
                RivalStartAhead = r.Float(rivals, "start_ahead", "rivals.start_ahead", 5f, 140f, d.RivalStartAhead),
                RivalSpacing = r.Float(rivals, "spacing", "rivals.spacing", 4f, 100f, d.RivalSpacing),
                Setups = ReadSetups(r, root, d.Setups),
            };
        }
    }

    // ---------------------------------------------------------------- lists

    private static float[] Numbers(List<string> errors, JsonElement root, string name, float min, float max, float[] fallback)
    {
        if (!List(errors, root, name, fallback.Length, "numbers", out var list)) return fallback;
        var values = (float[])fallback.Clone();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && double.IsFinite(v) && v >= min && v <= max) values[i] = (float)v;
            else errors.Add($"{FileName}: {name}[{i}] must be a number from {F(min)} to {F(max)} (got {Show(e)}); using {F(fallback[i])}");
            i++;
        }
        return values;
    }

    private static int[] Whole(List<string> errors, JsonElement root, string name, int min, int max, int[] fallback)
    {
        if (!List(errors, root, name, fallback.Length, "whole numbers", out var list)) return fallback;
        var values = (int[])fallback.Clone();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max) values[i] = v;
            else errors.Add($"{FileName}: {name}[{i}] must be a whole number from {min} to {max} (got {Show(e)}); using {fallback[i]}");
            i++;
        }
        return values;
    }

    private static bool List(List<string> errors, JsonElement root, string name, int count, string what, out JsonElement list)
    {
        if (DataReader.TryChild(root, name, out list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == count) return true;
        bool found = DataReader.TryChild(root, name, out var got);
        errors.Add($"{FileName}: {name} must be a list of {count} {what}, one per level (got {(found ? Show(got) : "nothing")}); using the safe values");
        return false;
    }

    private static int[] Lucky(List<string> errors, JsonElement root, int[] fallback)
    {
        const string name = "luckyLevels";
        if (DataReader.TryChild(root, name, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0)
        {
            var values = new int[list.GetArrayLength()];
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                // The bonus scan walks the list in order, so it must rise.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < 1 || v > LevelCount || (i > 0 && v <= values[i - 1]))
                {
                    errors.Add($"{FileName}: {name}[{i}] must be a level from 1 to {LevelCount}, above the one before it (got {Show(e)}); using [{string.Join(", ", fallback)}]");
                    return fallback;
                }
                values[i++] = v;
            }
            return values;
        }
        bool found = DataReader.TryChild(root, name, out var got);
        errors.Add($"{FileName}: {name} must be a list of at least one level number (got {(found ? Show(got) : "nothing")}); using [{string.Join(", ", fallback)}]");
        return fallback;
    }

    private static int[] Awards(List<string> errors, JsonElement rewards, int[] fallback)
    {
        const string name = "rewards.lucky_awards";
        if (DataReader.TryChild(rewards, "lucky_awards", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == LuckyAwardCount)
        {
            var values = new int[LuckyAwardCount];
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < 0 || v > 100_000)
                {
                    errors.Add($"{FileName}: {name}[{i}] must be a whole number from 0 to 100000 (got {Show(e)}); using [{string.Join(", ", fallback)}]");
                    return fallback;
                }
                values[i++] = v;
            }
            return values;
        }
        // A missing section has been reported already.
        if (rewards.ValueKind == JsonValueKind.Undefined) return fallback;
        bool found = DataReader.TryChild(rewards, "lucky_awards", out var got);
        errors.Add($"{FileName}: {name} must be a list of {LuckyAwardCount} coin amounts (got {(found ? Show(got) : "nothing")}); using [{string.Join(", ", fallback)}]");
        return fallback;
    }

    // ---------------------------------------------------------------- per-level rival setups

    private static LevelSetup[] ReadSetups(DataReader r, JsonElement root, LevelSetup[] fallback)
    {
        var setups = (LevelSetup[])fallback.Clone();
        if (!DataReader.TryChild(root, "levels", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            r.Errors.Add($"{FileName}: levels must be a list of the {LevelCount} levels; using the safe setups");
            return setups;
        }
        var seen = new bool[LevelCount];
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string at = $"levels[{i++}]";
            int n = r.Int(entry, "level", at + ".level", 1, LevelCount, 0);
            if (n == 0) continue;
            if (seen[n - 1]) { r.Errors.Add($"{FileName}: {at} repeats level {n}; the first one is used"); continue; }
            seen[n - 1] = true;
            setups[n - 1] = ReadSetup(r, entry, at, fallback[n - 1]);
        }
        for (int k = 0; k < LevelCount; k++)
            if (!seen[k]) r.Errors.Add($"{FileName}: levels has no entry for level {k + 1}; using its safe setup");
        return setups;
    }

    private static LevelSetup ReadSetup(DataReader r, JsonElement entry, string at, LevelSetup def)
    {
        var mode = def.Mode;
        if (DataReader.TryChild(entry, "mode", out var m) && m.ValueKind == JsonValueKind.String
            && Enum.TryParse<Mode>(m.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(parsed)
            && !int.TryParse(m.GetString(), out _))
            mode = parsed;
        else
            r.Errors.Add($"{FileName}: {at}.mode must be \"Killing\", \"Double_Racing\" or \"Multi_Racing\" (got {(DataReader.TryChild(entry, "mode", out var g) ? Show(g) : "nothing")}); using \"{def.Mode}\"");

        float speed = r.Float(entry, "start_speed", at + ".start_speed", 0f, 150f, def.StartSpeed);

        int rivals = Enemy_Handling.RivalsIn(def.Level);
        var lanes = (int[])def.Lanes.Clone();
        if (DataReader.TryChild(entry, "lanes", out var l) && l.ValueKind == JsonValueKind.Array && l.GetArrayLength() >= 1 && l.GetArrayLength() <= MaxRivals)
        {
            lanes = new int[Math.Max(rivals, l.GetArrayLength())];
            for (int k = 0; k < lanes.Length; k++) lanes[k] = def.LaneOf(k);
            int j = 0;
            foreach (var e in l.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var lane) && lane >= 1 && lane <= 4) lanes[j] = lane;
                else r.Errors.Add($"{FileName}: {at}.lanes[{j}] must be a lane from 1 (right edge) to 4 (left edge) (got {Show(e)}); using {def.LaneOf(j)}");
                j++;
            }
            if (l.GetArrayLength() < rivals)
                r.Errors.Add($"{FileName}: {at}.lanes names {l.GetArrayLength()} of the {rivals} rivals of level {def.Level}; the others use the safe lanes");
        }
        else
            r.Errors.Add($"{FileName}: {at}.lanes must be a list of 1 to {MaxRivals} lanes from 1 (right edge) to 4 (left edge) (got {(DataReader.TryChild(entry, "lanes", out var g) ? Show(g) : "nothing")}); using the safe lanes");

        return new LevelSetup(def.Level, mode, speed, lanes);
    }

    // ---------------------------------------------------------------- text

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        _ => e.GetRawText().Length > 40 ? e.GetRawText()[..40] + "…" : e.GetRawText(),
    };
}
