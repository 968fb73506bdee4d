using System.Text.Json;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Data;

/// <summary>
/// The store's catalogue and the daily bonus amounts (store.json): the price and size of every pack,
/// the price and number of every armour, and the seven daily gifts. Every value has a safe default,
/// and every bad value in the file is named in the log.
/// </summary>
public sealed class StoreData
{
    public const string FileName = "store.json";
    public const int MaxPacks = 6;
    public const int MaxArmours = 8;
    public const int DailyDays = 7;
    public const int MaxPrice = 1_000_000;

    /// <summary>A pack of the store: its coin price and what it holds (items, or the armour's number).</summary>
    public readonly record struct Pack(int Price, int Count);

    public Pack[] MediPacks { get; init; } = [new(200, 1), new(500, 3), new(800, 5)];
    public Pack[] MissilePacks { get; init; } = [new(200, 1), new(500, 3), new(1000, 8)];
    public Pack[] AirStrikePacks { get; init; } = [new(100, 1), new(500, 3), new(1000, 5)];
    /// <summary>Count is the number shown on the armour: 120 makes the bike's health 1.2 times the usual.</summary>
    public Pack[] Armours { get; init; } = [new(200, 120), new(400, 140), new(600, 160), new(1000, 200)];
    public int[] DailyBonus { get; init; } = [100, 150, 200, 250, 300, 400, 500];

    // Read once: the file is part of the build and never changes while the game runs.
    private static readonly Lazy<StoreData> Shared = new(Load);

    /// <summary>The game's catalogue, read and checked the first time it is asked for.</summary>
    public static StoreData Current => Shared.Value;

    /// <summary>The embedded file, checked; problems are logged and replaced by defaults.</summary>
    public static StoreData Load()
    {
        var errors = new List<string>();
        var data = Parse(DataReader.ReadEmbedded(FileName, errors), errors);
        foreach (var e in errors) Log.Error(e);
        return data;
    }

    /// <summary>Reads the file's text; every problem found is added to errors.</summary>
    public static StoreData Parse(string? json, List<string> errors)
    {
        var d = new StoreData();
        var doc = DataReader.ParseObject(FileName, json, errors);
        if (doc is null) return d;
        using (doc)
        {
            var root = doc.RootElement;
            return new StoreData
            {
                MediPacks = Packs(errors, root, "medi_packs", "items", MaxPacks, 1, 1000, d.MediPacks),
                MissilePacks = Packs(errors, root, "missile_packs", "items", MaxPacks, 1, 1000, d.MissilePacks),
                AirStrikePacks = Packs(errors, root, "air_strike_packs", "items", MaxPacks, 1, 1000, d.AirStrikePacks),
                // Below 100 an armour would take health away.
                Armours = Packs(errors, root, "armours", "shown", MaxArmours, 100, 1000, d.Armours),
                DailyBonus = Daily(errors, root, d.DailyBonus),
            };
        }
    }

    // A section is used whole or not at all, so a price never buys another pack's count.
    private static Pack[] Packs(List<string> errors, JsonElement root, string name, string countName, int max, int minCount, int maxCount, Pack[] fallback)
    {
        if (!DataReader.TryChild(root, name, out var list) || list.ValueKind != JsonValueKind.Array
            || list.GetArrayLength() < 1 || list.GetArrayLength() > max)
        {
            errors.Add($"{FileName}: {name} must be a list of 1 to {max} packs {{ \"price\", \"{countName}\" }} (got {Got(root, name)}); using the defaults");
            return fallback;
        }
        var packs = new Pack[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string at = $"{name}[{i}]";
            if (!Whole(e, "price", 1, MaxPrice, out int price))
            {
                errors.Add($"{FileName}: {at}.price must be a whole number of coins from 1 to {MaxPrice} (got {Got(e, "price")}); using the defaults for {name}");
                return fallback;
            }
            if (!Whole(e, countName, minCount, maxCount, out int count))
            {
                errors.Add($"{FileName}: {at}.{countName} must be a whole number from {minCount} to {maxCount} (got {Got(e, countName)}); using the defaults for {name}");
                return fallback;
            }
            packs[i++] = new Pack(price, count);
        }
        return packs;
    }

    private static int[] Daily(List<string> errors, JsonElement root, int[] fallback)
    {
        const string name = "daily_bonus";
        if (DataReader.TryChild(root, name, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == DailyDays)
        {
            var amounts = new int[DailyDays];
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < 1 || v > MaxPrice)
                {
                    errors.Add($"{FileName}: {name}[{i}] must be a whole number of coins from 1 to {MaxPrice} (got {Show(e)}); using the defaults");
                    return fallback;
                }
                amounts[i++] = v;
            }
            return amounts;
        }
        errors.Add($"{FileName}: {name} must be a list of {DailyDays} coin amounts, day 1 to day 7 (got {Got(root, name)}); using the defaults");
        return fallback;
    }

    private static bool Whole(JsonElement obj, string name, int min, int max, out int value)
    {
        value = 0;
        return DataReader.TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value)
            && value >= min && value <= max;
    }

    private static string Got(JsonElement obj, string name) => DataReader.TryChild(obj, name, out var v) ? Show(v) : "nothing";

    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        _ => e.GetRawText().Length > 40 ? e.GetRawText()[..40] + "…" : e.GetRawText(),
    };

    /// <summary>The prices of a section, in pack order.</summary>
    public static List<int> Prices(Pack[] packs) => packs.Select(p => p.Price).ToList();

    /// <summary>The counts (or armour numbers) of a section, in pack order.</summary>
    public static List<int> Counts(Pack[] packs) => packs.Select(p => p.Count).ToList();

}
