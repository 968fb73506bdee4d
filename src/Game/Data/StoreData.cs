using System.Text.Json;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Data;

/// <summary>
/// The store's packs (store.json): coin prices and item counts of med packs, missiles, air strikes
/// and armour, and the daily bonus's seven gifts. The file is the one place these numbers live; a
/// list that is missing or wrong is named in the log and its kind is sold as the <see cref="Safe"/>
/// pack (the gifts: the safe ones).
/// </summary>
public sealed record StoreData
{
    public const string FileName = "store.json";

    public required StorePacks MediPacks { get; init; }
    public required StorePacks Missiles { get; init; }
    public required StorePacks AirStrikes { get; init; }
    /// <summary>Counts are the number shown on each armour: worn, the bike's health is that many hundredths of the usual.</summary>
    public required StorePacks Armour { get; init; }
    /// <summary>The daily bonus's coins, day 1 to day 7.</summary>
    public required int[] DailyBonus { get; init; }

    public const int DailyDays = 7;

    /// <summary>When the file cannot be read: one dear pack of each kind, so nothing goes cheap by mistake.</summary>
    public static StoreData Safe { get; } = new()
    {
        MediPacks = SafePack(1),
        Missiles = SafePack(1),
        AirStrikes = SafePack(1),
        Armour = SafePack(100),
        DailyBonus = [10, 10, 10, 10, 10, 10, 10],
    };

    private static StorePacks SafePack(int count) => new([5000], [count]);

    /// <summary>The embedded file, checked; problems are logged and replaced by safe packs.</summary>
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
        var d = Safe;
        var doc = DataReader.ParseObject(FileName, json, errors);
        if (doc is null) return d;
        using (doc)
        {
            var root = doc.RootElement;
            return new StoreData
            {
                MediPacks = Packs(errors, root, "mediPack", d.MediPacks),
                Missiles = Packs(errors, root, "missilePack", d.Missiles),
                AirStrikes = Packs(errors, root, "airStrikePack", d.AirStrikes),
                // Below 100 an armour would take health away.
                Armour = Packs(errors, root, "armourPack", d.Armour, minCount: 100),
                DailyBonus = Daily(errors, root, d.DailyBonus),
            };
        }
    }

    // A kind's two lists are taken together or not at all: a price without its count sells nothing sane.
    private static StorePacks Packs(List<string> errors, JsonElement root, string kind, StorePacks fallback, int minCount = 1)
    {
        string prices = kind + "CoinPrice", counts = kind + "ItemCount";
        var p = Whole(errors, root, prices, 1, 1_000_000);
        var c = Whole(errors, root, counts, minCount, 100_000);
        if (p is null || c is null) return Fallback(errors, kind, fallback);
        if (p.Length != c.Length)
        {
            errors.Add($"{FileName}: {prices} and {counts} must be as long as each other (got {p.Length} and {c.Length})");
            return Fallback(errors, kind, fallback);
        }
        return new StorePacks(p, c);
    }

    private static StorePacks Fallback(List<string> errors, string kind, StorePacks fallback)
    {
        errors.Add($"{FileName}: selling {kind}s as the safe pack ({fallback.Counts[0]} for {fallback.Prices[0]} coins)");
        return fallback;
    }

    private static int[] Daily(List<string> errors, JsonElement root, int[] fallback)
    {
        const string name = "RewardAmount";
        var amounts = Whole(errors, root, name, 1, 1_000_000);
        if (amounts is not null && amounts.Length == DailyDays) return amounts;
        if (amounts is not null) errors.Add($"{FileName}: {name} must hold the {DailyDays} days' coins (got {amounts.Length})");
        errors.Add($"{FileName}: the daily bonus gives the safe gift of {fallback[0]} coins a day");
        return fallback;
    }

    private static int[]? Whole(List<string> errors, JsonElement root, string name, int min, int max)
    {
        if (!DataReader.TryChild(root, name, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            errors.Add($"{FileName}: {name} must be a list of whole numbers from {min} to {max}");
            return null;
        }
        var values = new int[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < min || v > max)
            {
                errors.Add($"{FileName}: {name}[{i}] must be a whole number from {min} to {max} (got {e.GetRawText()})");
                return null;
            }
            values[i++] = v;
        }
        return values;
    }
}
