/*
 * Loads two price tables from an embedded JSON file, with built-in numbers standing in wherever
 * the file fails. Load fetches the text, has Parse build the tables and then logs the collected
 * errors, so a bad file still yields a complete object. Parse hands each table to Whole, which
 * picks between the file's numbers and the defaults in the property initialisers.
 */
using System.Text.Json;

namespace ThrottleBrawl.Data;

/// <summary>
/// The older flow's prices from classic.json: the level board's ten entry cash values and the
/// immediate-mode garage's bike prices. A bad value is reported and replaced by its default.
/// </summary>
public sealed class ClassicData
{
    public const string FileName = "classic.json";
    public const int EntryCashCount = 10;
    /// <summary>Bike numbers 1 to 6, at their own index; index 0 is unused.</summary>
    public const int CarPriceCount = 7;

    /// <summary>
    /// The length of this default is also the length Whole demands of the file's list, so the two
    /// must change together.
    /// </summary>
    public int[] Entry_Cash_Level { get; init; } = [50, 75, 100, 125, 150, 200, 250, 300, 400, 500];
    public int[] car_prices { get; init; } = [0, 0, 0, 4000, 8000, 15000, 25000];

    public static ClassicData Load()
    {
        var errors = new List<string>();
        var data = Parse(DataReader.ReadEmbedded(FileName, errors), errors);
        foreach (var e in errors) Engine.Core.Log.Error(e);
        return data;
    }

    public static ClassicData Parse(string? json, List<string> errors)
    {
        var d = new ClassicData();
        var doc = DataReader.ParseObject(FileName, json, errors);
        if (doc is null) return d;
        using (doc)
        {
            var root = doc.RootElement;
            return new ClassicData
            {
                Entry_Cash_Level = Whole(errors, root, "Entry_Cash_Level", d.Entry_Cash_Level),
                car_prices = Whole(errors, root, "car_prices", d.car_prices),
            };
        }
    }

    private static int[] Whole(List<string> errors, JsonElement root, string name, int[] fallback)
    {
        const int max = 10_000_000;
        if (!DataReader.TryChild(root, name, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != fallback.Length)
        {
            errors.Add($"{FileName}: {name} must be a list of {fallback.Length} whole numbers; using the defaults");
            return fallback;
        }
        // Starting from a copy leaves a refused entry at its default: car_prices of [0, 0, 0,
        // 4000, -5, 15000, 25000] keeps 8000 at index 4 and adds one error.
        var values = (int[])fallback.Clone();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= 0 && v <= max) values[i] = v;
            else errors.Add($"{FileName}: {name}[{i}] must be a whole number from 0 to {max} (got {e.GetRawText()}); using {fallback[i]}");
            i++;
        }
        return values;
    }
}
